using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.UI;
using Templates;

namespace Editor;

/// <summary>
/// The editor's pop-up: a yes-or-no question before anything is replaced, the list of saved stages
/// to open (with import and export beside it), or a path to import. Only one shows at a time, over a dim layer that takes every press.
/// </summary>
public sealed class StageFilePanel : Behaviour
{
    internal FadeGroup group = null!;
    internal Text labelQuestion = null!;
    internal Button btnYes = null!;
    internal Button btnNo = null!;
    internal Button btnExtra = null!;
    internal RectTransform listRoot = null!;
    internal TextField pathField = null!;
    internal StageEditor editor = null!;

    private readonly List<SceneObject> rows = [];
    private Action? onYes;
    private Action? onExtra;

    public bool IsOpen => group.BlocksRaycasts;

    /// <summary>Asks <paramref name="question"/>; <paramref name="yes"/> runs only on YES.</summary>
    public void Confirm(string question, Action yes)
    {
        ClearRows();
        pathField.SceneObject.SetActive(false);
        Open(question, "YES", "NO");
        onYes = yes;
    }

    /// <summary>Lists the saved stages; pressing one opens it.</summary>
    public void ChooseStage()
    {
        var names = editor.Stages.Names();
        ClearRows();
        pathField.SceneObject.SetActive(false);
        Open(names.Count == 0 ? "no saved stages yet" : "open which stage?", "IMPORT", "CANCEL", "EXPORT");
        onYes = AskImportPath;
        onExtra = () => editor.Export();
        foreach (var name in names)
        {
            var row = UiKit.MenuButton(listRoot, "Stage_" + name, name, Vector2.Zero, new Vector2(640, 84));
            row.OnClick += () =>
            {
                Close();
                editor.OpenStage(editor.Stages.Load(name));
            };
            rows.Add(row.SceneObject);
        }
    }

    /// <summary>Asks for the path of a stage file to import (a file can also be dropped on the window).</summary>
    public void AskImportPath()
    {
        ClearRows();
        pathField.SceneObject.SetActive(true);
        pathField.Value = string.Empty;
        pathField.Focus();
        Open("import a stage file: type its path, or drop the file on the window", "IMPORT", "CANCEL");
        onYes = () => editor.OpenStage(UserStages.Import(pathField.Value.Trim()));
    }

    public void Close()
    {
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        pathField.Blur();
        ClearRows();
        onYes = null;
        onExtra = null;
    }

    protected override void Awake()
    {
        btnYes.OnClick += () =>
        {
            var yes = onYes;
            Close();
            yes?.Invoke();
        };
        btnNo.OnClick += Close;
        btnExtra.OnClick += () =>
        {
            var extra = onExtra;
            Close();
            extra?.Invoke();
        };
        pathField.OnSubmit += _ => btnYes.InvokeClick();
        Close();
    }

    private void Open(string question, string? yes, string no, string? extra = null)
    {
        btnExtra.SceneObject.SetActive(extra is not null);
        if (extra is not null)
        {
            SetLabel(btnExtra, extra);
        }

        labelQuestion.Value = question;
        btnYes.SceneObject.SetActive(yes is not null);
        if (yes is not null)
        {
            SetLabel(btnYes, yes);
        }

        SetLabel(btnNo, no);
        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        group.Interactable = true;
    }

    private static void SetLabel(Button button, string text)
    {
        if (button.SceneObject.GetComponentInChildren<Text>() is { } label)
        {
            label.Value = text;
        }
    }

    private void ClearRows()
    {
        foreach (var row in rows)
        {
            EngineObject.Destroy(row);
        }

        rows.Clear();
    }
}
