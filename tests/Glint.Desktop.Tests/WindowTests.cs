using System.Numerics;
using Glint.Desktop.Demo;
using Glint.Platform;
using Raylib_cs;

namespace Glint.Desktop.Tests;

/// <summary>
/// Starts the desktop build in a real window under Xvfb, looks at what it shows, presses the mouse
/// with xdotool and ends it with SIGTERM, as a window manager's close would.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private const int Width = 600;
    private const int Height = 800;

    // xdotool works in window pixels from the top-left corner.
    private const int PressX = 300;
    private const int PressY = 200;

    private const string Driver = """
        set -u
        out=$1; shift
        "$@" >"$out/game.log" 2>&1 &
        game=$!
        wid=""
        for _ in $(seq 1 600); do
          wid=$(xdotool search --name '^Glint$' 2>/dev/null | head -n 1)
          [ -n "$wid" ] && break
          kill -0 $game 2>/dev/null || { echo "game ended before its window appeared"; exit 3; }
          sleep 0.1
        done
        [ -n "$wid" ] || { echo "no window"; kill $game; exit 4; }
        sleep 2
        import -window "$wid" "$out/idle.png"
        xdotool mousemove --window "$wid" PRESS_X PRESS_Y
        sleep 0.3
        xdotool mousedown 1
        sleep 0.6
        import -window "$wid" "$out/pressed.png"
        xdotool mouseup 1
        sleep 0.5
        kill -TERM $game
        wait $game
        echo "exit=$?" >"$out/exit.txt"
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "glint-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [DisplayFact]
    public void The_window_shows_the_scene_answers_the_mouse_and_closes_cleanly()
    {
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "drive.sh");
        File.WriteAllText(script, Driver.Replace("PRESS_X", $"{PressX}").Replace("PRESS_Y", $"{PressY}"));
        var data = Path.Combine(folder, "data");

        var (code, output) = DesktopProcess.Run(
            "xvfb-run",
            ["-a", "-s", "-screen 0 1280x1024x24", "bash", script, folder, "dotnet", DesktopProcess.DesktopDll, "--demo", "--mute", "--window", $"{Width}x{Height}", "--data-dir", data],
            TimeSpan.FromSeconds(120));
        var log = File.Exists(Path.Combine(folder, "game.log")) ? File.ReadAllText(Path.Combine(folder, "game.log")) : "(no game log)";
        Assert.True(code == 0, $"driver exit {code}: {output}\n{log}");

        Assert.Equal("exit=0", File.ReadAllText(Path.Combine(folder, "exit.txt")).Trim());
        Assert.Contains($"Demo: pointer pressed at {PressX},{Height - PressY}", log);
        Assert.Contains("Demo: pointer released", log);
        Assert.Contains("Glint closed.", log);
        Assert.Contains("Glint closed.", File.ReadAllText(Path.Combine(data, "glint.log")));

        using var idle = new Picture(Path.Combine(folder, "idle.png"));
        Assert.Equal((Width, Height), (idle.Width, idle.Height));
        Assert.True(idle.DistinctColours() > 50, "the picture is nearly blank");
        AssertColour(DemoColors.Background, idle.At(0.03f * Width, 0.03f * Height), "background");
        AssertColour(DemoColors.Bar, idle.At(0.02f * Width, Height - (0.02f * Height)), "bottom bar");
        AssertColour(DemoColors.Target, idle.At(WorldToWindow(DemoScene.TargetPosition)), "target sprite");
        AssertColour(DemoColors.Idle, idle.At(IndicatorCentre()), "indicator before the press");

        using var pressed = new Picture(Path.Combine(folder, "pressed.png"));
        AssertColour(DemoColors.Pressed, pressed.At(IndicatorCentre()), "indicator while pressed");
    }

    private static Vector2 IndicatorCentre()
    {
        var r = DemoOverlay.IndicatorRect(Width, Height);
        return new Vector2(r.Center.X, Height - r.Center.Y);
    }

    private static Vector2 WorldToWindow(Vector2 world)
    {
        var pixelsPerUnit = Height / (DemoScene.CameraSize * 2);
        return new Vector2((Width / 2f) + (world.X * pixelsPerUnit), (Height / 2f) - (world.Y * pixelsPerUnit));
    }

    private static void AssertColour(Color32 expected, Color32 actual, string what)
    {
        const int Tolerance = 14;
        var close = Math.Abs(expected.R - actual.R) <= Tolerance && Math.Abs(expected.G - actual.G) <= Tolerance && Math.Abs(expected.B - actual.B) <= Tolerance;
        Assert.True(close, $"{what}: expected about {expected.ToHex()}, saw {actual.ToHex()}");
    }

    /// <summary>A PNG read through raylib's image functions (no window needed).</summary>
    private sealed class Picture : IDisposable
    {
        private Image image;

        public Picture(string file)
        {
            Assert.True(File.Exists(file), $"{file} was not captured");
            image = Raylib.LoadImage(file);
            Assert.True(image.Width > 0, $"{file} could not be read");
        }

        public int Width => image.Width;

        public int Height => image.Height;

        public Color32 At(float x, float y)
        {
            var c = Raylib.GetImageColor(image, (int)x, (int)y);
            return new Color32(c.R, c.G, c.B, c.A);
        }

        public Color32 At(Vector2 p) => At(p.X, p.Y);

        public int DistinctColours()
        {
            var seen = new HashSet<uint>();
            for (var y = 0; y < Height; y += 4)
            {
                for (var x = 0; x < Width; x += 4)
                {
                    var c = At(x, y);
                    seen.Add((uint)((c.R << 16) | (c.G << 8) | c.B));
                }
            }

            return seen.Count;
        }

        public void Dispose()
        {
            Raylib.UnloadImage(image);
            image = default;
        }
    }
}
