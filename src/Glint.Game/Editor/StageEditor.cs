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
/// history, and the solver working beside it on every change. This part holds the state and the
/// frame (the solver's requests and answers, the view rebuilt after each change); the gestures and
/// the commands are in their own parts.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A behaviour ends in OnDestroy, which disposes the solver's runner.")]
public sealed partial class StageEditor : Behaviour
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
    private float restTime;
    private bool analysisOwed;
    private bool showSolution;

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
        var camera = Camera.Main;
        var world = EngineObject.IsAlive(camera) ? camera.ScreenToWorldPoint(new Vector3(screen, 0)) : Vector3.Zero;
        return new Vector2(world.X, world.Y);
    }

#pragma warning disable CA1822 // Asked of the editor by its views; the snapping switch lives in the session.
    public Vector2 Snapped(Vector2 at) => Session.Snap
        ? new Vector2(MathF.Round(at.X / SnapSpacing) * SnapSpacing, MathF.Round(at.Y / SnapSpacing) * SnapSpacing)
        : new Vector2(DraftEdits.Round(at.X), DraftEdits.Round(at.Y));
#pragma warning restore CA1822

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

}
