/*
 * Lists the player's saved stages as buttons and starts the one pressed. Open reads names and
 * ranks from disk through UserStages and builds a row for each name; Play loads the pressed stage
 * again, checks it and hands it to CustomPlay before asking for the play scene. The fade group's
 * raycast flag is the open state, and rows holds the scene objects that the next Open or Close
 * destroys. Awake hides the panel and wires its buttons, so Start can then open it when
 * openOnStart is set.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.UI;
using MainGame;
using Templates;

namespace Editor;

/// <summary>
/// Stage select's list of the player's own stages, each with its best rank; pressing one plays it,
/// and its result window leads back here.
/// </summary>
public sealed class MyStagesPanel : Behaviour
{
    internal FadeGroup group = null!;
    internal RectTransform content = null!;
    internal Text labelEmpty = null!;
    internal Button btnOpen = null!;
    internal Button btnClose = null!;
    internal bool openOnStart;

    private readonly List<SceneObject> rows = [];

    public bool IsOpen => group.BlocksRaycasts;

    /// <summary>The names listed, top to bottom, with the rank text each row shows.</summary>
    public IReadOnlyList<SceneObject> Rows => rows;

    public void Open()
    {
        var stages = new UserStages(SceneObject.Engine.Device.DataPath);
        var ranks = stages.Ranks();
        // Clearing first keeps a second Open without a Close from listing the stages twice.
        ClearRows();
        var names = stages.Names();
        labelEmpty.Value = names.Count == 0 ? "no stages yet: make one with CREATE on the title" : string.Empty;
        foreach (var name in names)
        {
            // Ranks keeps only values from 1 to 3 and a missing name counts as 0, so Stars gets 0
            // to 3; its 3 - rank would be a negative length, which throws, for anything higher.
            var rank = ranks.TryGetValue(name, out var r) ? r : 0;
            var row = UiKit.MenuButton(content, "MyStage_" + name, name, Vector2.Zero, new Vector2(820, 110));
            UiFactory.Text(row.Transform, "Rank", Stars(rank), 48f, new Vector2(300, 0), new Vector2(200, 80), UiKit.Ink);
            if (row.SceneObject.GetComponentInChildren<Text>() is { } label)
            {
                label.FontSize = 46f;
            }

            row.OnClick += () => Play(stages, name);
            rows.Add(row.SceneObject);
        }

        group.Alpha = 1f;
        group.BlocksRaycasts = true;
        group.Interactable = true;
    }

    public void Close()
    {
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        ClearRows();
    }

    /// <summary>"★★☆" for a best rank of two; blank stars for a stage never cleared.</summary>
    public static string Stars(int rank) => new string('★', rank) + new string('☆', 3 - rank);

    protected override void Awake()
    {
        btnOpen.OnClick += Open;
        btnClose.OnClick += Close;
        Close();
    }

    protected override void Start()
    {
        if (openOnStart)
        {
            Open();
        }
    }

    private void Play(UserStages stages, string name)
    {
        // The file is read at the press, not when the list was built, so a stage deleted or
        // damaged since then ends in a message while the rows stay.
        var loaded = stages.Load(name);
        if (loaded is not { Ok: true, Stage: { } stage })
        {
            labelEmpty.Value = loaded.Message;
            return;
        }

        // Saving does not require an emitter or a target, so an unfinished stage can be listed and
        // has to be stopped here.
        if (StageEditor.PlayProblem(stage.Draft) is { } problem)
        {
            labelEmpty.Value = $"\"{name}\" cannot be played: {problem}";
            return;
        }

        // The stage is handed over before the scene change is requested; StageSelect is passed
        // along as the scene to return to.
        CustomPlay.Instance.Begin(new CustomStage(name, stage.Draft.Board, stage.Draft.MirrorNum, SceneManager.SceneNames.StageSelect));
        if (EngineObject.IsAlive(SceneManager.Instance))
        {
            SceneManager.Instance.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0f);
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
