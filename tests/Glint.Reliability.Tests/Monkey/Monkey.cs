using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Input;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace Glint.Reliability.Tests.Monkey;

/// <summary>
/// Random input across the whole game: presses, drags, holds, releases, the wheel and the Escape
/// and R keys, aimed half the time at something that takes the pointer. Every so often it proves
/// that the scene it is in can still be left the way a player would leave it.
/// </summary>
internal sealed class Monkey(GameSession game, int seed)
{
    private static readonly string[] Dismissers = ["Close", "Cancel", "Blocker", "OkButton"];

    private readonly Random random = new(seed);
    private readonly Queue<string> recent = new();
    private string lastScene = string.Empty;
    private bool countingQuits;

    public long Events { get; private set; }

    public int LeaveChecks { get; private set; }

    public int QuitsConfirmed { get; private set; }

    public Dictionary<string, int> SceneEntries { get; } = [];

    private Glint.Platform.Hosting.HeadlessHost Host => game.Host;

    /// <summary>The last few actions, for a failure message.</summary>
    public string Recent => string.Join("\n", recent);

    /// <summary>One random action (one or more frames).</summary>
    public void Act()
    {
        var roll = random.Next(100);
        if (roll < 30)
        {
            var at = Target();
            Note($"tap {at}");
            Host.Press(at);
            Host.Release(at);
            Events += 2;
        }
        else if (roll < 50)
        {
            var from = Target();
            var moves = random.Next(2, 24);
            var to = random.Next(2) == 0 ? Target() : from + new Vector2(random.Next(-300, 301), random.Next(-300, 301));
            Note($"drag {from} -> {to} in {moves}");
            Host.Press(from);
            for (var i = 1; i <= moves; i++)
            {
                Host.MoveTo(Vector2.Lerp(from, to, i / (float)moves) + new Vector2(random.Next(-8, 9), random.Next(-8, 9)));
            }

            Host.Release();
            Events += moves + 2;
        }
        else if (roll < 58)
        {
            var at = Target();
            var hold = random.Next(1, 90);
            Note($"hold {at} for {hold}");
            Host.Press(at);
            Host.Step(hold);
            Host.Release();
            Events += 2;
        }
        else if (roll < 62)
        {
            var delta = (random.Next(1, 6) * (random.Next(2) == 0 ? 1 : -1)) + (float)random.NextDouble();
            Note($"wheel {delta:0.0}");
            Host.MoveTo(Target());
            Host.Wheel(delta);
            Events += 2;
        }
        else if (roll < 66)
        {
            Note("Escape");
            Host.PressKey(Key.Escape);
            Events++;
        }
        else if (roll < 68)
        {
            Note("R");
            Host.PressKey(Key.R);
            Events++;
        }
        else
        {
            var frames = random.Next(1, 90);
            Note($"idle {frames}");
            Host.Step(frames);
        }

        Observe();
    }

    /// <summary>
    /// Leaves the current scene as a player would (closing whatever panel is open, then Escape or a
    /// button that changes scene); throws when the scene cannot be left.
    /// </summary>
    public void ProveCanLeave()
    {
        LeaveChecks++;
        Host.Release();
        Host.RunUntil(() => !game.IsSceneChanging, 10, "a scene change to finish");
        var start = game.Scene;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            if (start == "Title")
            {
                Click(random.Next(2) == 0 ? "PlayButton" : "SkinButton");
            }
            else
            {
                Host.PressKey(Key.Escape);
            }

            if (RunUntilLeft(start))
            {
                Observe();
                return;
            }

            Dismiss();
        }

        throw new InvalidOperationException($"Stuck: the {start} scene could not be left (seed {seed}); {Describe()}");
    }

    /// <summary>What takes the pointer where the leave check pressed, and which panels are showing.</summary>
    private string Describe()
    {
        var lines = new List<string>();
        foreach (var name in new[] { "PlayButton", "SkinButton" })
        {
            var found = game.Find(name);
            if (EngineObject.IsAlive(found) && found.Transform is RectTransform rect && EventSystem.Current is { } events)
            {
                var hit = events.Raycast(rect.ScreenRect.Center, out var result) ? PathOf(result.SceneObject) : "nothing";
                lines.Add($"{name} at {rect.ScreenRect.Center}: the press lands on {hit}");
            }
        }

        foreach (var group in game.Engine.FindObjectsOfType<FadeGroup>())
        {
            if (group.SceneObject.ActiveInHierarchy && (group.Alpha > 0 || group.BlocksRaycasts))
            {
                lines.Add($"showing: {PathOf(group.SceneObject)} (alpha {group.Alpha:0.##}, interactable {group.Interactable}, blocks {group.BlocksRaycasts})");
            }
        }

        return string.Join("; ", lines);
    }

    private static string PathOf(SceneObject o) => o.Transform.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + o.Name : o.Name;

    private bool RunUntilLeft(string start)
    {
        for (var frame = 0; frame < 240; frame++)
        {
            if (game.Scene != start && !game.IsSceneChanging)
            {
                return true;
            }

            Host.Step();
        }

        return false;
    }

    /// <summary>Presses every close, cancel, OK or outside-the-panel control that is showing.</summary>
    private void Dismiss()
    {
        foreach (var button in game.Engine.FindObjectsOfType<Button>())
        {
            if (button.SceneObject.ActiveInHierarchy && button.IsInteractable() && Array.Exists(Dismissers, d => button.SceneObject.Name.Contains(d, StringComparison.Ordinal)))
            {
                Click(button.SceneObject.Name, button);
            }
        }

        Host.Step(30);
    }

    /// <summary>Clicks an element where the player can see it: its centre, or else a visible part of it.</summary>
    private void Click(string name, Button? button = null)
    {
        var element = EngineObject.IsAlive(button) ? button.SceneObject : game.Find(name);
        if (EngineObject.IsNull(element) || element.Transform is not RectTransform rect)
        {
            return;
        }

        // Nearest the centre first: a pressed button shrinks, and a release off it is no click.
        var area = rect.ScreenRect;
        var at = area.Center;
        if (EventSystem.Current is { } events)
        {
            var points = new List<Vector2>();
            for (var i = 0; i < 81; i++)
            {
                points.Add(new Vector2(area.X + (area.Width * (0.05f + (0.9f * (i % 9) / 8f))), area.Y + (area.Height * (0.05f + (0.9f * (i / 9) / 8f)))));
            }

            foreach (var p in points.OrderBy(p => Vector2.DistanceSquared(p, area.Center)))
            {
                if (events.Raycast(p, out var hit) && IsWithin(hit.SceneObject, element))
                {
                    at = p;
                    break;
                }
            }
        }

        Note($"leave: click {name} at {at}");
        Host.Click(at);
    }

    private static bool IsWithin(SceneObject o, SceneObject element) =>
        o == element || (o.Transform.Parent is { } parent && IsWithin(parent.SceneObject, element));

    private void Observe()
    {
        if (!countingQuits)
        {
            // The desktop would end at a quit; the monkey counts it and carries on.
            game.Engine.QuitRequested += () => QuitsConfirmed++;
            countingQuits = true;
        }

        var scene = game.Scene;
        if (scene != lastScene)
        {
            lastScene = scene;
            SceneEntries[scene] = SceneEntries.GetValueOrDefault(scene) + 1;
            Note("in " + scene);
        }
    }

    /// <summary>Half the time the centre of something that takes the pointer, otherwise anywhere (a little off screen too).</summary>
    private Vector2 Target()
    {
        var width = game.Engine.Screen.Width;
        var height = game.Engine.Screen.Height;
        if (random.Next(2) == 0)
        {
            var targets = new List<Vector2>();
            foreach (var handler in game.Engine.FindObjectsOfType<IEventSystemHandler>())
            {
                if (handler is Component c && c.SceneObject.ActiveInHierarchy)
                {
                    if (c.Transform is RectTransform rect)
                    {
                        targets.Add(rect.ScreenRect.Center);
                    }
                    else if (Camera.Main is { } camera)
                    {
                        var p = camera.WorldToScreenPoint(c.Transform.Position);
                        targets.Add(new Vector2(p.X, p.Y));
                    }
                }
            }

            if (targets.Count > 0)
            {
                return targets[random.Next(targets.Count)] + new Vector2(random.Next(-20, 21), random.Next(-20, 21));
            }
        }

        return new Vector2(random.Next(-40, width + 40), random.Next(-40, height + 40));
    }

    private void Note(string what)
    {
        recent.Enqueue($"{game.Engine.FrameCount}: {what}");
        if (recent.Count > 30)
        {
            recent.Dequeue();
        }
    }
}
