using System.Globalization;
using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Physics;
using Glint.Platform.Rendering;
using Glint.Platform.UI;
using MainGame;
using Util;

namespace Glint.Playtest;

/// <summary>
/// Plays the real MainGame scene with the pointer, as a player would: drags mirrors out of the
/// spawner (they appear 2 units above the finger), circles them to turn them in 15° steps, taps the
/// turners and presses Play. It reads only what the game shows and stores.
/// </summary>
public sealed class PointerPlayer(HeadlessHost host)
{
    /// <summary>The mirror appears this far above the finger that drags it.</summary>
    public const float SpawnLift = BoardGeometry.SpawnLift;

    /// <summary>How far the pointer sweeps round a mirror per frame: under one step, so no step is ever skipped.</summary>
    private const float SweepDegrees = 10f;

    private const float GrabRadiusMin = 0.3f;
    private const float GrabRadiusMax = 1.0f;
    private const float CircleRadiusMax = 2.5f;

    /// <summary>Pixels the first move travels, well past the event system's drag threshold.</summary>
    private const float DragStartPixels = 60f;

    private readonly List<LaserStop?> stops = [];
    private double playTime;

    public HeadlessHost Host { get; } = host;

    public MainGameManager? Controller => Host.Engine.FindObjectOfType<MainGameManager>();

    /// <summary>The play's result so far: null while a laser still flies, or when no play is running.</summary>
    public bool? Outcome
    {
        get
        {
            var controller = Controller;
            return EngineObject.IsAlive(controller) ? controller.Outcome : null;
        }
    }

    public UIEventMediator Mediator => Host.Engine.FindObjectWithTag("UIEventMediator")!.GetComponent<UIEventMediator>()!;

    public MirrorSpawnerButton Spawner => Host.Engine.FindObjectOfType<MirrorSpawnerButton>()!;

    public Vector2 SpawnerScreen => HeadlessHost.ScreenCenterOf((RectTransform)Spawner.Transform);

    public Vector2 PlayScreen => HeadlessHost.ScreenCenterOf((RectTransform)Host.Engine.Find("PlayButton")!.Transform);

    public List<Mirror> Mirrors => Host.Engine.FindObjectsOfType<Mirror>();

    /// <summary>Each laser's first stop after the last Play, in emitter order; null for a laser still travelling.</summary>
    public IReadOnlyList<LaserStop?> Stops => stops;

    /// <summary>Picks the stage in the record and changes to the play scene, as stage select does.</summary>
    /// <param name="readCards">Whether to press OK on any first-meeting card, as a player does before playing.</param>
    public void EnterStage(int stageId, bool readCards = true)
    {
        PlayerDataManager.Instance.SetStageId(stageId);
        SceneManager.Instance!.ChangeSceneFade(SceneManager.SceneNames.MainGame, 0);
        Host.RunUntil(() => Host.Engine.ActiveScene.Name == "MainGame" && EngineObject.IsAlive(Controller), 3, "the play scene");
        Host.RunFor(0.5);
        if (readCards)
        {
            ReadCards();
        }
    }

    /// <summary>Presses OK on each first-meeting card the stage shows.</summary>
    public void ReadCards()
    {
        var card = Host.Engine.FindObjectOfType<PieceIntroduction>();
        for (var i = 0; EngineObject.IsAlive(card) && card.Showing is not null && i < 8; i++)
        {
            Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)card.btnOk.Transform));
            Host.Step();
        }
    }

    /// <summary>Drags a mirror out of the spawner and drops it with its centre at <paramref name="at"/>; returns the mirror if accepted.</summary>
    public Mirror? Place(Vector2 at)
    {
        Host.Press(SpawnerScreen);
        var held = Spawner.Held;
        var start = Host.WorldToScreen(new Vector3(at - new Vector2(0, SpawnLift), 0));

        // A drop close to the spawner on a small window is nearer than the drag threshold: the
        // pointer goes past the threshold first, as a hand does, and comes back.
        var spawner = SpawnerScreen;
        var path = Vector2.Distance(spawner, start) >= DragStartPixels
            ? new[] { spawner, start }
            : [spawner, spawner + new Vector2(0, DragStartPixels), start];
        Host.DragAlong(path, stepsPerSegment: 12, release: false);

        // Let the physics step see the probe at rest before the drop is judged.
        for (var i = 0; i < 4; i++)
        {
            Host.MoveTo(start);
        }

        Host.Release();
        Host.RunFor(0.6);
        return EngineObject.IsAlive(held) && held.CurrentState == Mirror.State.Rotatable ? held : null;
    }

    /// <summary>Turns a placed mirror by circling its handle, in whole 15° steps; false if it would not turn that far.</summary>
    public bool Turn(Mirror mirror, float degrees) => TurnTo(mirror, AngleOf(mirror) + degrees);

    /// <summary>
    /// Circles a placed mirror until it stands at <paramref name="degrees"/> (a multiple of 15°; a
    /// mirror reflects alike from both faces, so it takes the short way round modulo 180°).
    /// </summary>
    public bool TurnTo(Mirror mirror, float degrees)
    {
        var steps = StepsToGo(AngleOf(mirror), degrees);
        if (steps == 0)
        {
            return true;
        }

        var center = Centre(mirror.Transform);
        var circle = CircleRadius(center);
        var dragStart = DragStartPixels * Camera.Main!.UnitsPerPixel;
        var (grab, grabRadius) = GrabPoint(mirror, center, Math.Clamp(circle - dragStart, GrabRadiusMin, GrabRadiusMax));
        circle = MathF.Max(circle, grabRadius + dragStart);
        var angle = MathF.Atan2(grab.Y - center.Y, grab.X - center.X) * 180f / MathF.PI;
        var sign = MathF.Sign(steps);

        // Press off-centre, move straight out past the drag threshold (no turn: the angle round the
        // centre stays put), then sweep round in small moves until the mirror stands where asked.
        Host.Press(Host.WorldToScreen(new Vector3(grab, 0)));
        Host.MoveTo(Screen(center, angle, circle));
        var moves = 0;
        while (StepsToGo(AngleOf(mirror), degrees) != 0 && moves++ < 64)
        {
            angle += sign * SweepDegrees;
            Host.MoveTo(Screen(center, angle, circle));
        }

        Host.Release();
        Host.Step();
        return StepsToGo(AngleOf(mirror), degrees) == 0;
    }

    /// <summary>Taps the board's <paramref name="index"/>-th turner once (it turns 45° clockwise).</summary>
    public void TapTurner(int index)
    {
        var turners = Host.Engine.FindObjectsOfType<TouchDownRotator>().Where(r => EngineObject.IsNull(r.Transform.Parent!.SceneObject.GetComponent<Splitter>())).ToList();
        Host.ClickWorld(turners[index].Transform.Parent!.Position);
        Host.Step();
    }

    /// <summary>Taps the board's <paramref name="index"/>-th splitter once; only a turnable one turns.</summary>
    public void TapSplitter(int index)
    {
        var splitter = Host.Engine.FindObjectsOfType<Splitter>().First(s => s.index == index);
        Host.ClickWorld(splitter.Transform.Position);
        Host.Step();
    }

    /// <summary>Presses Play and, unless told otherwise, starts recording each laser's stop.</summary>
    /// <param name="recordStops">False where the caller measures what the game allocates.</param>
    public void PressPlay(bool recordStops = true)
    {
        if (recordStops)
        {
            WatchLasers();
        }

        Host.Click(PlayScreen);
        Host.Step();
    }

    /// <summary>Taps the turners, places and turns each mirror of a layout, then presses Play; returns why it could not, or null.</summary>
    public string? Play(BoardSolution solution, bool recordStops = true)
    {
        ArgumentNullException.ThrowIfNull(solution);
        for (var i = 0; i < solution.TurnerTaps.Count; i++)
        {
            for (var tap = 0; tap < solution.TurnerTaps[i]; tap++)
            {
                TapTurner(i);
            }
        }

        for (var i = 0; i < solution.SplitterTaps.Count; i++)
        {
            for (var tap = 0; tap < solution.SplitterTaps[i]; tap++)
            {
                TapSplitter(i);
            }
        }

        foreach (var m in solution.Mirrors)
        {
            if (Place(new Vector2(m.X, m.Y)) is not { } mirror)
            {
                return string.Create(CultureInfo.InvariantCulture, $"the drop at ({m.X}, {m.Y}) was rejected");
            }

            if (!TurnTo(mirror, m.Angle))
            {
                return string.Create(CultureInfo.InvariantCulture, $"the mirror at ({m.X}, {m.Y}) stopped at {AngleOf(mirror):0}° instead of {m.Angle}°");
            }
        }

        PressPlay(recordStops);
        return null;
    }

    /// <summary>Runs until the outcome is decided (true: cleared, false: the scene will reload).</summary>
    public bool? RunToOutcome(double limit = 20)
    {
        Host.RunUntil(() => Outcome is not null, limit, "every laser to stop");
        return Outcome;
    }

    /// <summary>
    /// Plays a layout in the current play scene to its end: the outcome, then the rank the game saved.
    /// A play that cannot be made, or whose lasers do not all stop within <paramref name="limit"/>
    /// seconds of game time, is reported as such rather than thrown.
    /// </summary>
    public GameOutcome PlayThrough(BoardSolution solution, double limit = 20)
    {
        var stageId = PlayerDataManager.Instance.NowStageId;
        var error = Play(solution);
        if (error is not null)
        {
            return new GameOutcome(null, 0, [], error);
        }

        try
        {
            Host.RunUntil(() => Outcome is not null, limit, "every laser to stop");
        }
        catch (TimeoutException e)
        {
            return new GameOutcome(null, 0, [.. stops], e.Message);
        }

        var cleared = Controller!.Outcome == true;
        var rank = 0;
        if (cleared)
        {
            Host.RunUntil(() => PlayerDataManager.Instance.GetArrivalStageRank(stageId) > 0, 4, "the result to be saved");
            rank = PlayerDataManager.Instance.GetArrivalStageRank(stageId);
        }

        return new GameOutcome(cleared, rank, [.. stops], null);
    }

    /// <summary>The mirror's turn about the board's normal, in degrees.</summary>
    public static float AngleOf(Mirror mirror)
    {
        ArgumentNullException.ThrowIfNull(mirror);
        var q = mirror.Transform.Rotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    /// <summary>Whole 15° steps from one angle to another the short way, modulo 180°: −5 … 6.</summary>
    private static int StepsToGo(float from, float to)
    {
        var steps = (int)MathF.Round((to - from) / BoardGeometry.AngleStep) % 12;
        return steps > 6 ? steps - 12 : steps <= -6 ? steps + 12 : steps;
    }

    private void WatchLasers()
    {
        stops.Clear();
        playTime = Host.Time;
        var emitters = Host.Engine.FindObjectsWithTag("LaserEmitter");
        for (var i = 0; i < emitters.Count; i++)
        {
            var index = i;
            stops.Add(null);
            var laser = emitters[i].GetComponent<LaserEmitter>()!.CreatedLaser;
            laser.OnFinishMoveListener += success =>
            {
                if (stops[index] is null)
                {
                    stops[index] = new LaserStop(index, Host.Time - playTime, Centre(laser.Transform), success);
                }
            };
        }
    }

    /// <summary>
    /// A point on this mirror's handle that no other handle covers, so the press cannot go to a
    /// neighbour; of those, the one furthest from the others, kept inside the board.
    /// </summary>
    private (Vector2 Point, float Radius) GrabPoint(Mirror mirror, Vector2 center, float maxRadius)
    {
        var others = new List<(Vector2 Center, float Radius)>();
        foreach (var handle in Host.Engine.FindObjectsOfType<CircleCollider2D>())
        {
            var isHandle = handle.SceneObject.GetComponent<DragRotator>() is { Enabled: true } || EngineObject.IsAlive(handle.SceneObject.GetComponent<TouchDownRotator>());
            if (isHandle && handle.SceneObject.Transform.Parent != mirror.Transform)
            {
                others.Add((Centre(handle.SceneObject.Transform), handle.Radius));
            }
        }

        var best = (Point: center + new Vector2(0, maxRadius), Radius: maxRadius);
        var bestMargin = float.NegativeInfinity;
        for (var r = maxRadius; r >= GrabRadiusMin - 1e-4f; r -= 0.1f)
        {
            for (var a = 90; a < 450; a += 15)
            {
                var rad = a * MathF.PI / 180f;
                var p = center + (r * new Vector2(MathF.Cos(rad), MathF.Sin(rad)));
                if (!BoardGeometry.InsideRegion(p.X, p.Y))
                {
                    continue;
                }

                var margin = float.PositiveInfinity;
                foreach (var (c, radius) in others)
                {
                    margin = MathF.Min(margin, Vector2.Distance(p, c) - radius);
                }

                // Prefer a wide grab; a clear one at any radius beats a covered one.
                var score = margin > 0.05f ? 100 + r : margin;
                if (score > bestMargin)
                {
                    bestMargin = score;
                    best = (p, r);
                }
            }
        }

        return best;
    }

    /// <summary>The widest circle round the centre that stays on the screen, up to the usual radius.</summary>
    private static float CircleRadius(Vector2 center)
    {
        var view = Camera.Main!.WorldRect;
        const float Margin = 0.1f;
        var room = MathF.Min(
            MathF.Min(center.X - view.X, view.X + view.Width - center.X),
            MathF.Min(center.Y - view.Y, view.Y + view.Height - center.Y)) - Margin;
        return MathF.Min(CircleRadiusMax, room);
    }

    private static Vector2 Centre(Transform t) => new(t.Position.X, t.Position.Y);

    private Vector2 Screen(Vector2 center, float degrees, float radius)
    {
        var r = degrees * MathF.PI / 180f;
        return Host.WorldToScreen(new Vector3(center + (radius * new Vector2(MathF.Cos(r), MathF.Sin(r))), 0));
    }
}
