using System.Diagnostics;
using System.Numerics;
using Editor;
using Glint.Playtest;

using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.UI;

namespace Glint.Game.Tests.Editor;

/// <summary>The stage editor on a headless game, driven with the pointer and keys as a designer would.</summary>
internal sealed class EditorDriver : IDisposable
{
    public EditorDriver(bool withSolver = true, string? storedRecord = null)
    {
        Game = new GameSession(storedRecord: storedRecord, configure: withSolver ? e => e.AddModule(new Glint.Levels.EditorAnalyst()) : null);
        Game.AtTitle();
        Game.Click("CreateButton");
        Arrive("Editor");
    }

    public GameSession Game { get; }

    public HeadlessHost Host => Game.Host;

    public StageEditor Editor => Host.Engine.FindObjectOfType<StageEditor>()!;

    public EditorDraft Draft => Editor.Draft;

    public string Panel => Host.Engine.FindObjectOfType<SolverPanel>()!.Said;

    public string Status => Game.Find<Text>("EditorStatus").Value;

    public Vector2 Screen(Vector2 board) => Host.WorldToScreen(new Vector3(board, 0));

    /// <summary>Drags a new piece out of the palette and drops it at a board point.</summary>
    public void Place(PieceKind kind, Vector2 at)
    {
        var from = HeadlessHost.ScreenCenterOf((RectTransform)Host.Engine.Find("Palette" + kind.ToString().ToUpperInvariant())!.Transform);
        Host.Drag(from, Screen(at), steps: 8);
        Host.Step();
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        Host.Drag(Screen(from), Screen(to), steps: 8);
        Host.Step();
    }

    public void Click(Vector2 at)
    {
        Host.Click(Screen(at));
        Host.Step();
    }

    public void Key(global::Glint.Platform.Input.Key key, params global::Glint.Platform.Input.Key[] held)
    {
        foreach (var h in held)
        {
            Host.InputSource.SetKey(h, true);
        }

        Host.PressKey(key);
        Host.Step();
        foreach (var h in held)
        {
            Host.InputSource.SetKey(h, false);
        }

        Host.Step();
    }

    public void Button(string name)
    {
        Game.Click(name);
        Host.Step();
    }

#pragma warning disable RS0030 // The solver runs on its own thread in real time, so the wait is bounded in real seconds.
    /// <summary>Steps frames until the solver has answered for the board as it is (the solver works on its own thread).</summary>
    public BoardAnalysis WaitForAnalysis(double realSeconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (Editor.Analysis is null)
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
            {
                throw new TimeoutException($"The solver gave no answer within {realSeconds} s; the panel says: {Panel}");
            }

            Host.Step();
            Thread.Sleep(2);
        }

        return Editor.Analysis;
    }
#pragma warning restore RS0030

    /// <summary>Waits for a scene change to end: the cover takes presses until it has faded.</summary>
    public void Arrive(string scene)
    {
        Host.RunUntil(() => Game.Scene == scene, 5, "the " + scene + " scene");
        Host.RunFor(0.5);
    }

    /// <summary>Plays the current play scene with <paramref name="layout"/> to a clear and leaves by the result window's back button.</summary>
    public void ClearAndLeave(global::MainGame.BoardSolution layout, string backTo)
    {
        var player = new PointerPlayer(Host);
        Assert.Null(player.Play(layout));
        Assert.True(player.RunToOutcome(), string.Join(" ", layout.Mirrors));
        Host.RunUntil(() => EngineObject.IsAlive(OpenResultRow()), 8, "the result window's buttons");
        Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)OpenResultRow()!.Transform.Find("StageSelectButton")!));
        Arrive(backTo);
    }

    private FadeGroup? OpenResultRow() =>
        Host.Engine.FindObjectsOfType<global::MainGame.ResultButtonGroup>()
            .Select(g => g.GetComponent<FadeGroup>()!)
            .FirstOrDefault(g => g.Interactable && g.Alpha >= 1f);

    public void Dispose()
    {
        Game.Dispose();
    }
}
