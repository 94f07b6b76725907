using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Input;
using Glint.Platform.Rendering;
using Glint.Platform.UI;
using MainGame;

namespace Editor;

/// <summary>
/// The editor scene's controller: the designer's gestures on the board (carry a new piece from the
/// palette, move, stretch a wall by its ends, turn, delete by dragging off), the keys, the undo
/// history, and the solver working beside it on every change.
/// </summary>
#pragma warning disable CA1001 // A behaviour ends in OnDestroy, which disposes the solver's runner.
public sealed class StageEditor : Behaviour
#pragma warning restore CA1001
{
    /// <summary>How long the board must rest after a change before the solver is asked (a burst of key turns asks once).</summary>
    public const float AnalysisDelay = 0.25f;

    /// <summary>Positions snap to this spacing while snapping is on: half a grid cell.</summary>
    public const float SnapSpacing = 0.5f;

    internal SolverPanel panel = null!;
    internal Text labelMirrors = null!;
    internal Text labelSnap = null!;
    internal Text labelStatus = null!;
    internal TextField nameField = null!;
    internal StageFilePanel filePanel = null!;

    private readonly EditorBoardView view = new();
    private AnalysisRunner? runner;
    private BoardAnalysis? analysis;
    private EditorDraft? analysed;
    private PieceRef? selected;
    private Gesture gesture;
    private PieceKind carriedKind;
    private Vector2 grabOffset;
    private Vector2 fixedEnd;
    private EditorDraft? stretched;
    private float restTime;
    private bool analysisOwed;
    private bool showSolution;

    private enum Gesture
    {
        None,
        Carry,
        Move,
        Stretch,
    }

    public static EditorSession Session => EditorSession.Instance;

#pragma warning disable CA1822 // The scene's views read the draft through the editor they hold; the draft lives in the session.
    public EditorDraft Draft => Session.Draft;
#pragma warning restore CA1822

    /// <summary>The solver's answer for the board as it is now; null while it works or when no solver is installed.</summary>
    public BoardAnalysis? Analysis => analysed == Draft ? analysis : null;

    public PieceRef? Selected => selected;

    /// <summary>The board point under a screen point (the board plane is z = 0).</summary>
    public static Vector2 ToBoard(Vector2 screen)
    {
        var world = Camera.Main?.ScreenToWorldPoint(new Vector3(screen, 0)) ?? Vector3.Zero;
        return new Vector2(world.X, world.Y);
    }

#pragma warning disable CA1822 // Asked of the editor by its views; the snapping switch lives in the session.
    public Vector2 Snapped(Vector2 at) => Session.Snap
        ? new Vector2(MathF.Round(at.X / SnapSpacing) * SnapSpacing, MathF.Round(at.Y / SnapSpacing) * SnapSpacing)
        : new Vector2(DraftEdits.Round(at.X), DraftEdits.Round(at.Y));
#pragma warning restore CA1822

    // ---- gestures -------------------------------------------------------------------------

    public void PickUp(PieceKind kind, Vector2 screen)
    {
        gesture = Gesture.Carry;
        carriedKind = kind;
        view.Carry(kind, Snapped(ToBoard(screen)));
    }

    public void PressBoard(Vector2 screen)
    {
        var at = ToBoard(screen);
        if (selected is { Kind: PieceKind.Wall } wall && GrabbedEnd(wall.Index, at) is { } other)
        {
            gesture = Gesture.Stretch;
            fixedEnd = other;
            stretched = null;
            return;
        }

        selected = DraftEdits.PieceAt(Draft, at);
        if (selected is { } piece)
        {
            gesture = Gesture.Move;
            grabOffset = Footprint.Of(Draft, piece).Center - at;
        }

        view.ShowSelection(Draft, selected);
    }

    public void Release(Vector2 screen)
    {
        var at = ToBoard(screen);
        switch (gesture)
        {
            case Gesture.Carry:
                view.Carry(null, at);
                if (BoardGeometry.InsideRegion(at.X, at.Y))
                {
                    var index = Draft.Count(carriedKind);
                    if (Commit(DraftEdits.Add(Draft, carriedKind, Snapped(at)), "there is no room there"))
                    {
                        Select(new PieceRef(carriedKind, index));
                    }
                }

                break;
            case Gesture.Move when selected is { } piece:
                if (!BoardGeometry.InsideRegion(at.X, at.Y))
                {
                    DeleteSelected();
                }
                else if (!Commit(DraftEdits.Move(Draft, piece, Snapped(at + grabOffset)), "a piece cannot go there"))
                {
                    view.Show(Draft);
                }

                break;
            case Gesture.Stretch:
                if (stretched is not null)
                {
                    Commit(stretched, null);
                }
                else
                {
                    view.Show(Draft);
                }

                break;
        }

        gesture = Gesture.None;
        view.ShowSelection(Draft, selected);
    }

    /// <summary>A wheel notch over a piece turns it one step: up anticlockwise.</summary>
    public void Scroll(Vector2 screen, float notches)
    {
        if (notches == 0 || DraftEdits.PieceAt(Draft, ToBoard(screen)) is not { } piece)
        {
            return;
        }

        Select(piece);
        Turn(notches > 0 ? 1 : -1);
    }

    // ---- commands (buttons and keys) -------------------------------------------------------

    public void Turn(int steps)
    {
        if (selected is { } piece)
        {
            Commit(DraftEdits.Turn(Draft, piece, steps), "it has no room to turn");
        }
    }

    public void DeleteSelected()
    {
        if (selected is { } piece && piece.Index < Draft.Count(piece.Kind))
        {
            Commit(DraftEdits.Delete(Draft, piece), null);
        }

        Select(null);
    }

    /// <summary>The selected wall thicker (+1) or thinner (−1); the selected emitter's next colour.</summary>
    public void Adjust(int steps)
    {
        switch (selected)
        {
            case { Kind: PieceKind.Wall } wall:
                Commit(DraftEdits.Thicken(Draft, wall.Index, steps), "it has no room to grow");
                break;
            case { Kind: PieceKind.Emitter } emitter:
                Commit(DraftEdits.NextColor(Draft, emitter.Index), null);
                break;
        }
    }

    public void StepMirrors(int delta) => Commit(DraftEdits.SetMirrorNum(Draft, Draft.MirrorNum + delta), null);

    public void Undo() => AfterHistory(Session.History.Undo(), "nothing to undo");

    public void Redo() => AfterHistory(Session.History.Redo(), "nothing to redo");

    public void ToggleSnap()
    {
        Session.Snap = !Session.Snap;
        RefreshLabels();
    }

    public void ToggleSolution()
    {
        showSolution = !showSolution;
        view.ShowSolution(showSolution ? Analysis?.Solution : null);
        Say(showSolution && Analysis?.Solution is null ? "no solution to show yet" : string.Empty);
    }

    /// <summary>Plays the board in the real play scene; the result window and Escape come back here.</summary>
    public void TestPlay()
    {
        if (PlayProblem(Draft) is { } problem)
        {
            Say(problem);
            return;
        }

        CustomPlay.Instance.Begin(new CustomStage(Session.Name, ReferenceDraft().Board, Draft.MirrorNum, SceneManager.SceneNames.Editor));
        SceneManager.Instance?.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0f);
    }

    public void Save(bool replace = false)
    {
        var name = nameField.Value.Trim();
        var result = Stages.Save(name, ReferenceDraft(), replace);
        if (result.NeedsConfirm)
        {
            filePanel.Confirm(result.Message, () => Save(replace: true));
            return;
        }

        if (result.Ok)
        {
            Session.Name = name;
        }

        Say(!result.Ok || Analysis?.Solution is not null ? result.Message
            : Analysis is null ? result.Message + " (the solver had not finished: no reference yet)"
            : result.Message + " (no solution: no reference)");
    }

    public void Export(bool replace = false)
    {
        var result = Stages.Export(nameField.Value.Trim(), ReferenceDraft(), replace);
        if (result.NeedsConfirm)
        {
            filePanel.Confirm(result.Message, () => Export(replace: true));
            return;
        }

        Say(result.Message);
    }

    /// <summary>Opens a saved stage or an imported file in the editor: a fresh history starts from it.</summary>
    public void OpenStage(StageFileResult result)
    {
        if (result is { Ok: true, Stage: { } stage })
        {
            Session.Open(stage.Draft, stage.Name);
            nameField.Value = stage.Name;
            Select(null);
            Rebuild();
        }

        Say(result.Message);
    }

    public void NewBoard()
    {
        Session.Open(EditorDraft.Empty, FreeName());
        nameField.Value = Session.Name;
        Select(null);
        Rebuild();
        Say("a new board");
    }

    public UserStages Stages => new(SceneObject.Engine.Device.DataPath);

    /// <summary>Why the board cannot be played yet, or null.</summary>
    public static string? PlayProblem(EditorDraft draft) =>
        draft.Board.Emitters.Count == 0 ? "place an emitter first"
        : draft.Board.Targets.Count == 0 ? "place a target first"
        : null;

    // ---- frame -------------------------------------------------------------------------------

    protected override void Start()
    {
        CustomPlay.Instance.End();
        if (SceneObject.Engine.GetModule<IBoardAnalyst>() is { } analyst)
        {
            runner = new AnalysisRunner(analyst);
        }

        nameField.Value = Session.Name;
        nameField.OnSubmit += _ => Save();
        Rebuild();
    }

    protected override void Update()
    {
        FollowPointer();
        ReadKeys();
        foreach (var path in Input.DroppedFiles)
        {
            OpenStage(UserStages.Import(path));
        }

        if (analysisOwed)
        {
            restTime += Time.UnscaledDeltaTime;
            if (restTime >= AnalysisDelay && runner is not null)
            {
                analysisOwed = false;
                runner.Request(Draft);
            }
        }

        if (runner is not null && runner.TryTake(out var draft, out var answer))
        {
            analysis = answer;
            analysed = draft;
            panel.Show(Analysis, Draft, busy: runner.Busy);
            if (showSolution)
            {
                view.ShowSolution(Analysis?.Solution);
            }
        }
    }

    protected override void OnDestroy() => runner?.Dispose();

    private void FollowPointer()
    {
        if (gesture == Gesture.None)
        {
            return;
        }

        var at = ToBoard(Input.PointerPosition);
        switch (gesture)
        {
            case Gesture.Carry:
                view.Carry(carriedKind, Snapped(at));
                break;
            case Gesture.Move when selected is { } piece:
                var to = Snapped(at + grabOffset);
                view.Preview(piece, to);
                var moved = DraftEdits.Placed(Draft, piece, to);
                view.ShowSelection(moved, piece, refused: !BoardGeometry.InsideRegion(at.X, at.Y) || !DraftEdits.Fits(moved, piece));

                break;
            case Gesture.Stretch when selected is { Kind: PieceKind.Wall } wall:
                var candidate = DraftEdits.StretchWall(Draft, wall.Index, fixedEnd, Snapped(at));
                if (candidate is not null && (stretched is null || stretched.Board.Walls[wall.Index] != candidate.Board.Walls[wall.Index]))
                {
                    stretched = candidate;
                    view.Show(candidate);
                    view.ShowSelection(candidate, wall);
                }

                break;
        }
    }

    private void ReadKeys()
    {
        if (TextField.IsTyping || filePanel.IsOpen)
        {
            return;
        }

        var ctrl = Input.GetKey(Key.Control);
        if (ctrl && Input.GetKeyDown(Key.Z))
        {
            if (Input.GetKey(Key.Shift))
            {
                Redo();
            }
            else
            {
                Undo();
            }
        }
        else if (ctrl && Input.GetKeyDown(Key.Y))
        {
            Redo();
        }
        else if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace))
        {
            DeleteSelected();
        }
        else if (Input.GetKeyDown(Key.Q) || Input.GetKeyDown(Key.Left))
        {
            Turn(1);
        }
        else if (Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.Right))
        {
            Turn(-1);
        }
        else if (Input.GetKeyDown(Key.Up))
        {
            Adjust(1);
        }
        else if (Input.GetKeyDown(Key.Down))
        {
            Adjust(-1);
        }
    }

    private bool Commit(EditorDraft? next, string? refusal)
    {
        if (next is null)
        {
            if (refusal is not null)
            {
                Say(refusal);
            }

            return false;
        }

        Session.History.Push(next);
        Rebuild();
        Say(string.Empty);
        return true;
    }

    private void AfterHistory(bool changed, string refusal)
    {
        if (!changed)
        {
            Say(refusal);
            return;
        }

        if (selected is { } s && s.Index >= Draft.Count(s.Kind))
        {
            selected = null;
        }

        Rebuild();
        Say(string.Empty);
    }

    private void Rebuild()
    {
        view.Show(Draft);
        view.ShowSelection(Draft, selected);
        view.ShowSolution(showSolution ? Analysis?.Solution : null);
        RefreshLabels();
        restTime = 0f;
        analysisOwed = true;
        panel.Show(Analysis, Draft, busy: runner is not null);
        if (runner is null)
        {
            panel.ShowUnavailable();
        }
    }

    private void RefreshLabels()
    {
        labelMirrors.Value = Draft.MirrorNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        labelSnap.Value = Session.Snap ? "SNAP ON" : "SNAP OFF";
    }

    private void Select(PieceRef? piece)
    {
        selected = piece;
        view.ShowSelection(Draft, selected);
    }

    private void Say(string message) => labelStatus.Value = message;

    /// <summary>The draft with the solver's minimal layout as its reference, when the solver has answered for it.</summary>
    private EditorDraft ReferenceDraft() => Analysis?.Solution is { } solution ? Draft.WithSolution(solution) : Draft;

    /// <summary>The other end of the selected wall when <paramref name="at"/> grabs one of its ends.</summary>
    private Vector2? GrabbedEnd(int index, Vector2 at)
    {
        var (a, b) = Footprint.Of(Draft, new PieceRef(PieceKind.Wall, index)).Ends();
        return Vector2.Distance(at, a) <= EditorBoardView.HandleRadius ? b
            : Vector2.Distance(at, b) <= EditorBoardView.HandleRadius ? a
            : null;
    }

    private string FreeName()
    {
        var stages = Stages;
        for (var n = 1; ; n++)
        {
            var name = "my stage " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!stages.Exists(name))
            {
                return name;
            }
        }
    }
}
