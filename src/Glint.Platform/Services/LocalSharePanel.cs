/*
 * Builds and drives the sheet that tells the player where a screenshot was saved. Create makes the
 * whole tree once, hidden, under a root that outlives scene loads. Show fills it in and turns it
 * on, and Hide only turns it off, so one sheet can serve many shares. Show also stores the path
 * and clipboard that a later press of the copy button reads.
 */
using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.UI;

namespace Glint.Platform.Services;

/// <summary>The local share sheet on screen: where the screenshot went, OK, and Copy where there is a clipboard.</summary>
public sealed class LocalSharePanel : Component
{
    /// <summary>Above the game's overlays, below a placeholder ad.</summary>
    public const int SortingOrder = 29000;

    public const string CopyText = "COPY PATH";
    public const string CopiedText = "COPIED";

    /// <summary>
    /// The dim layer, not the root: the panel and its buttons hang below it, so switching it hides
    /// them all while the object holding this component stays active.
    /// </summary>
    private SceneObject objRoot = null!;
    private Text labelMessage = null!;
    private Button btnCopy = null!;
    private IClipboard? clipboard;
    private string path = string.Empty;

    public bool IsShown => objRoot.ActiveSelf;

    internal static LocalSharePanel Create()
    {
        var root = new SceneObject("LocalShare");
        root.Engine.DontDestroyOnLoad(root);
        var canvas = UiFactory.Canvas("LocalShareCanvas", SortingOrder);
        // Centred content at the reference size fits whole in any window shape.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
        var dim = UiFactory.Image(canvas.Transform, "Dim", null, color: new Color(0f, 0f, 0f, 0.6f));
        dim.RectTransform!.Stretch();
        var panel = UiFactory.Image(dim.Transform, "Panel", null, size: new Vector2(940, 620), color: new Color(0.12f, 0.14f, 0.22f, 1f));
        UiFactory.Text(panel.Transform, "Title", "SCREENSHOT SAVED", 64f, new Vector2(0, 220), new Vector2(900, 90), new Color(0.62f, 0.93f, 1f, 1f));
        var message = UiFactory.Text(panel.Transform, "Message", string.Empty, 34f, new Vector2(0, 40), new Vector2(900, 250), Color.White);
        var face = new Color(0.93f, 0.97f, 1f, 1f);
        var ink = new Color(0.07f, 0.08f, 0.14f, 1f);
        var copy = UiFactory.Button(panel.Transform, "CopyButton", null, new Vector2(-200, -210), new Vector2(360, 120), CopyText, 44f, face, ink);
        var ok = UiFactory.Button(panel.Transform, "OkButton", null, new Vector2(200, -210), new Vector2(360, 120), "OK", 48f, face, ink);
        // The fields declared with null! get their values in this callback; Show and Hide rely on
        // them being set.
        var sheet = root.AddComponent<LocalSharePanel>(p =>
        {
            p.objRoot = dim.SceneObject;
            p.labelMessage = message;
            p.btnCopy = copy;
        });
        // Wired only now because the handlers are methods of the sheet just made.
        copy.OnClick += sheet.Copy;
        ok.OnClick += sheet.Hide;
        dim.SceneObject.SetActive(false);
        return sheet;
    }

    internal void Show(string text, string link, string imagePath, IClipboard? hostClipboard)
    {
        // Kept as given, because the label may show the path broken over two lines and Copy must
        // hand over the unbroken one.
        path = imagePath;
        clipboard = hostClipboard;
        var lines = string.IsNullOrEmpty(link) ? text : text + "\n" + link;
        // With text "Hi" and no link this gives "Hi", a blank line, "Saved to:" and the path; with
        // both empty it starts at "Saved to:".
        labelMessage.Value = (string.IsNullOrEmpty(lines) ? string.Empty : lines + "\n\n") + "Saved to:\n" + WrapPath(imagePath);
        btnCopy.SceneObject.SetActive(clipboard is not null);
        // The sheet is reused, so an earlier share may have left the button saying COPIED.
        SetCopyLabel(CopyText);
        objRoot.SetActive(true);
    }

    /// <summary>What the copy button says: the button itself answers the press.</summary>
    internal string CopyLabel
    {
        get
        {
            var label = btnCopy.SceneObject.GetComponentInChildren<Text>();
            return IsAlive(label) ? label.Value : string.Empty;
        }
    }

    private void SetCopyLabel(string text)
    {
        if (btnCopy.SceneObject.GetComponentInChildren<Text>() is { } label)
        {
            label.Value = text;
        }
    }

    internal void Hide() => objRoot.SetActive(false);

    // A long path is shown as its folder and its file name on two lines.
    private static string WrapPath(string p) =>
        p.Length <= 48 ? p : Path.GetDirectoryName(p) + Path.DirectorySeparatorChar + "\n" + Path.GetFileName(p);

    private void Copy()
    {
        if (clipboard is null)
        {
            return;
        }

        clipboard.SetText(path);
        SetCopyLabel(CopiedText);
        Log.Info("Share: the screenshot's path was copied to the clipboard.");
    }
}
