/*
 * Assembles the stage editor's screen in code and wires it up. Build lays the camera, backdrop and
 * grid, then puts the controls on one canvas, creates the StageEditor with the labels, name field
 * and file panel it works on, and only then points the surface, palette and buttons at that
 * editor. Creation order also decides stacking: later siblings lie over earlier ones, so the press
 * surface comes first and the file panel last. Positions passed through At are board coordinates,
 * while sizes are canvas units.
 */
using System.Numerics;
using Editor;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.UI;
using Templates;
using Util;

namespace Scenes;

/// <summary>
/// The stage editor: the play's board and grid, the palette of pieces and the mirror allowance
/// under it, the solver's panel, and the rows of commands. The controls sit in the play screen's
/// strips, placed from the board's own coordinates as the play screen places its controls.
/// </summary>
public static class EditorScene
{
    /// <summary>
    /// A size in canvas units, taken when Tool is given none; the columns below are board units,
    /// 3.8 apart and symmetric about the centre.
    /// </summary>
    private static readonly Vector2 ToolSize = new(196, 72);
    private static readonly float[] ColumnsX = [-7.6f, -3.8f, 0f, 3.8f, 7.6f];

    public static void Build()
    {
        GameLayers.Install();
        SceneCamera.Create();
        PlayTemplates.Backdrop();
        PlayTemplates.Grid();

        var root = UiKit.SafeCanvas("EditorCanvas", 0);

        // Behind every control: a press on the board (or anywhere else) goes to the editor.
        var surface = UiFactory.Image(root, "EditorSurface", null, color: new Color(0f, 0f, 0f, 0f));
        // The image has zero alpha, so it shows nothing; it exists to receive presses for the
        // EditorSurface added to it further down.
        UiKit.CoverWindow(surface.RectTransform!);

        // In the top strip, where the play screen keeps its round buttons, clear of the board.
        var back = (RectTransform)UiKit.BackButton(root, SceneManager.SceneNames.Title).Transform;
        // Anchor and pivot both go to the middle, so the converted board point becomes the centre
        // of the button, as for the other controls.
        UiKit.Anchor(back, new Vector2(0.5f, 0.5f), At(-8.7f, 12.1f));
        back.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label(root, "EditorTitle", "CREATE", 76f, At(0, 12.1f), UiKit.Glow);

        var palette = new List<PaletteButton>();
        string[] names = ["WALL", "EMITTER", "TARGET", "TURNER", "FIXED", "FILTER", "SPLIT", "PORTAL"];
        // Kinds and captions are paired by index. Enum.GetValues returns the kinds in order of
        // their numeric values, so a new or renumbered kind needs its caption at the same place in
        // names; with fewer captions than kinds the loop would throw.
        var kinds = Enum.GetValues<PieceKind>();
        for (var i = 0; i < kinds.Length; i++)
        {
            // The eight entries run from x = -9.0 to -9.0 + 1.95 × 7 = 4.65, which leaves the
            // strip from 6.6 onwards to the mirror allowance.
            palette.Add(PaletteEntry(root, kinds[i], names[i], At(-9.0f + (1.95f * i), -5.95f)));
        }

        var fewer = Tool(root, "FewerMirrors", "–", At(6.6f, -6.1f), new Vector2(84, 84));
        UiFactory.Text(root, "MirrorsCaption", "MIRRORS", 28f, At(7.8f, -5.2f), new Vector2(220, 40), UiKit.Glow.WithAlpha(0.8f));
        // Centred between the minus at 6.6 and the plus at 9.0: (6.6 + 9.0) / 2 = 7.8.
        var mirrors = UiFactory.Text(root, "MirrorsLabel", "5", 52f, At(7.8f, -6.1f), new Vector2(40, 70), Color.White);
        var more = Tool(root, "MoreMirrors", "+", At(9.0f, -6.1f), new Vector2(84, 84));

        var turnLeft = Tool(root, "TurnLeft", "TURN L", At(ColumnsX[0], -7.8f));
        var turnRight = Tool(root, "TurnRight", "TURN R", At(ColumnsX[1], -7.8f));
        var adjustUp = Tool(root, "AdjustUp", "THICKER", At(ColumnsX[2], -7.8f));
        var adjustDown = Tool(root, "AdjustDown", "THINNER", At(ColumnsX[3], -7.8f));
        var delete = Tool(root, "DeletePiece", "DELETE", At(ColumnsX[4], -7.8f));

        var measures = UiFactory.Text(root, "SolverMeasures", "SOLVER", 40f, At(0, -8.9f), new Vector2(1040, 56), Color.White);
        var verdict = UiFactory.Text(root, "SolverVerdict", string.Empty, 34f, At(0, -9.5f), new Vector2(1040, 48), UiKit.Glow);
        var status = UiFactory.Text(root, "EditorStatus", string.Empty, 30f, At(0, -10.05f), new Vector2(1040, 44), new Color(1f, 0.86f, 0.55f, 1f));
        // The panel lives on the measures label's own object and writes to two labels; the status
        // line below them belongs to the editor instead.
        var panel = measures.SceneObject.AddComponent<SolverPanel>(p =>
        {
            p.labelMeasures = measures;
            p.labelVerdict = verdict;
        });

        var undo = Tool(root, "UndoButton", "UNDO", At(ColumnsX[0], -11.2f));
        var redo = Tool(root, "RedoButton", "REDO", At(ColumnsX[1], -11.2f));
        var snap = Tool(root, "SnapButton", "SNAP ON", At(ColumnsX[2], -11.2f));
        var solution = Tool(root, "SolutionButton", "SOLUTION", At(ColumnsX[3], -11.2f));
        var test = Tool(root, "TestPlayButton", "TEST", At(ColumnsX[4], -11.2f));

        // The field takes the first two columns, so its centre is their midpoint: (-7.6 - 3.8) / 2
        // = -5.7.
        var nameField = Field(root, "NameField", At((ColumnsX[0] + ColumnsX[1]) / 2, -12.6f), new Vector2(400, 72));
        var save = Tool(root, "SaveButton", "SAVE", At(ColumnsX[2], -12.6f));
        var open = Tool(root, "OpenButton", "FILES", At(ColumnsX[3], -12.6f));
        var fresh = Tool(root, "NewButton", "NEW", At(ColumnsX[4], -12.6f));

        // Built after every other control on this canvas, so that the open panel covers them.
        var files = BuildFilePanel(root);

        var editor = new SceneObject("StageEditor").AddComponent<StageEditor>(e =>
        {
            e.panel = panel;
            e.labelMirrors = mirrors;
            e.labelSnap = Label(snap);
            e.labelStatus = status;
            e.nameField = nameField;
            e.filePanel = files;
        });
        surface.SceneObject.AddComponent<EditorSurface>(s => s.editor = editor);
        // The editor and the file panel refer to each other, so one link has to wait: the panel is
        // built first, handed to the editor, and gets its own reference here.
        files.editor = editor;
        foreach (var p in palette)
        {
            p.editor = editor;
        }

        fewer.OnClick += () => editor.StepMirrors(-1);
        more.OnClick += () => editor.StepMirrors(1);
        // The sign carries the direction: left and thicker are the positive step, right and
        // thinner the negative one.
        turnLeft.OnClick += () => editor.Turn(1);
        turnRight.OnClick += () => editor.Turn(-1);
        adjustUp.OnClick += () => editor.Adjust(1);
        adjustDown.OnClick += () => editor.Adjust(-1);
        delete.OnClick += editor.DeleteSelected;
        undo.OnClick += editor.Undo;
        redo.OnClick += editor.Redo;
        snap.OnClick += editor.ToggleSnap;
        solution.OnClick += editor.ToggleSolution;
        test.OnClick += editor.TestPlay;
        fresh.OnClick += editor.NewBoard;
        open.OnClick += files.ChooseStage;
        save.OnClick += () => editor.Save();
    }

    /// <summary>
    /// Uses the play screen's own conversion from board to canvas, so controls keep their place
    /// relative to the board if that mapping changes.
    /// </summary>
    private static Vector2 At(float x, float y) => PlayScreen.ToCanvas(new Vector2(x, y));

    private static Button Tool(RectTransform root, string name, string label, Vector2 at, Vector2? size = null)
    {
        var button = UiKit.MenuButton(root, name, label, at, size ?? ToolSize);
        // Replaces the menu button's font size, so that captions as long as SOLUTION suit the
        // small tool size.
        Label(button).FontSize = 38f;
        return button;
    }

    /// <summary>
    /// Takes the first Text found in the button's children; a button built without one would give
    /// null here despite the null-forgiving mark.
    /// </summary>
    private static Text Label(Button button) => button.SceneObject.GetComponentInChildren<Text>()!;

    private static PaletteButton PaletteEntry(RectTransform root, PieceKind kind, string label, Vector2 at)
    {
        // The object name comes from the enum and not from the caption: FixedMirror gives
        // PaletteFIXEDMIRROR, though the player reads FIXED.
        var button = UiFactory.Button(root, "Palette" + kind.ToString().ToUpperInvariant(), UiKit.UiSprite("Button"), at, new Vector2(100, 112), color: new Color(0.16f, 0.2f, 0.32f, 0.95f));
        ((Image)button.TargetGraphic!).Type = ImageType.Sliced;
        // Pieces shaped like a bar get a flat 80 by 24 icon, the others a 60 by 60 square. A new
        // bar-shaped kind must be added here, or its icon is drawn square.
        var bar = kind is PieceKind.Wall or PieceKind.Turner or PieceKind.FixedMirror or PieceKind.Filter or PieceKind.Splitter;
        var icon = UiFactory.Image(button.Transform, "Icon", null, new Vector2(0, 14), bar ? new Vector2(80, 24) : new Vector2(60, 60), raycastTarget: false);
        icon.Type = ImageType.Sliced;
        // Bars other than the wall are tilted by 45 degrees, which sets them apart from the level
        // wall.
        if (bar && kind != PieceKind.Wall)
        {
            icon.Transform.LocalRotation = Angles.AboutZ(45);
        }

        // Turner has no arm of its own and takes the Mirror skin from the default; a kind added
        // without an arm would look the same.
        icon.SceneObject.AddComponent<SkinChanger>(s => s.type = kind switch
        {
            PieceKind.Wall => SkinChanger.SkinType.Wall,
            PieceKind.Emitter => SkinChanger.SkinType.Emitter,
            PieceKind.Target => SkinChanger.SkinType.Target,
            PieceKind.FixedMirror => SkinChanger.SkinType.FixedMirror,
            PieceKind.Filter => SkinChanger.SkinType.Filter,
            PieceKind.Splitter => SkinChanger.SkinType.Splitter,
            PieceKind.Portal => SkinChanger.SkinType.Portal,
            _ => SkinChanger.SkinType.Mirror,
        });
        UiFactory.Text(button.Transform, "Caption", label, 20f, new Vector2(0, -38), new Vector2(100, 30), Color.White);
        return button.SceneObject.AddComponent<PaletteButton>(p => p.kind = kind);
    }

    private static TextField Field(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var frame = UiFactory.Image(parent, name, UiKit.UiSprite("Button"), at, size, new Color(0.16f, 0.2f, 0.32f, 0.95f));
        frame.Type = ImageType.Sliced;
        // The text is inset in its frame: a 400 by 72 field leaves 370 by 62 for the letters.
        var text = UiFactory.Text(frame.Transform, "Text", string.Empty, 44f, Vector2.Zero, size - new Vector2(30, 10), Color.White);
        return frame.SceneObject.AddComponent<TextField>(f =>
        {
            f.label = text;
            f.frame = frame;
            f.maxLength = UserStages.MaxNameLength;
        });
    }

    private static StageFilePanel BuildFilePanel(RectTransform root)
    {
        var group = UiFactory.FadeGroup(root, "StageFilePanel", 0f);
        UiKit.CoverWindow((RectTransform)group.Transform);
        // Comes before the card so that it lies behind it, darkening the screen and catching
        // presses that would otherwise reach the editor.
        UiKit.CoverWindow(UiFactory.Image(group.Transform, "Dim", null, color: new Color(0f, 0f, 0f, 0.75f)).RectTransform!);
        var card = UiFactory.Image(group.Transform, "Card", UiKit.UiSprite("Panel"), size: new Vector2(860, 1040), color: OptionsMenuTemplate.CardColor);
        card.Type = ImageType.Sliced;
        var question = UiFactory.Text(card.Transform, "Question", string.Empty, 44f, new Vector2(0, 420), new Vector2(780, 140), Color.White);
        var list = MyStagesTemplate.ScrollingList(card.Transform, "StageList", new Vector2(0, -20), new Vector2(720, 600), new Vector2(640, 84), 16f);
        var path = Field(card.Transform, "PathField", new Vector2(0, 200), new Vector2(760, 96));
        // Field limits its input to the length of a stage name; a file path needs more, so the
        // limit is raised after the field is made.
        path.maxLength = 1024;
        // Three buttons 240 wide at -260, 0 and 260 leave gaps of 20 and end at 380, inside the
        // card's half width of 430.
        var yes = UiKit.MenuButton(card.Transform, "YesButton", "YES", new Vector2(-260, -410), new Vector2(240, 110));
        var extra = UiKit.MenuButton(card.Transform, "ExtraButton", "EXPORT", new Vector2(0, -410), new Vector2(240, 110));
        var no = UiKit.MenuButton(card.Transform, "NoButton", "NO", new Vector2(260, -410), new Vector2(240, 110));
        return group.SceneObject.AddComponent<StageFilePanel>(p =>
        {
            p.group = group;
            p.labelQuestion = question;
            p.btnYes = yes;
            p.btnNo = no;
            p.btnExtra = extra;
            p.listRoot = list;
            p.pathField = path;
        });
    }
}
