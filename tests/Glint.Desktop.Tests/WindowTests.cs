using System.Numerics;
using Glint.Platform;
using ColorBlock = Glint.Platform.UI.ColorBlock;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Templates;

namespace Glint.Desktop.Tests;

/// <summary>
/// Starts the desktop build in a real window on a virtual display and looks at the title screen it
/// shows, holds the mouse down on PLAY with xdotool (the button takes its pressed tint), lets go (the
/// title gives way to the next screen), and ends the game with SIGTERM, as a window manager's close
/// would. Every step waits for what it needs to see, so a busy machine makes it slower, not red.
/// </summary>
public sealed class WindowTests : IDisposable
{
    private const int Width = 600;
    private const int Height = 800;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "glint-e2e-" + Guid.NewGuid().ToString("N"));

    // The title's layout in canvas units from the play area's centre (y up): a point on the face of
    // PLAY and of SKINS clear of their labels, and the logo's middle row.
    private static readonly Vector2 PlayFace = new(-200, -90);
    private static readonly Vector2 SkinsFace = new(-200, -280);
    private const float LogoRow = 330;

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [DisplayFact]
    public void The_window_shows_the_title_answers_the_mouse_and_closes_cleanly()
    {
        Directory.CreateDirectory(folder);
        var data = Path.Combine(folder, "data");
        using var display = VirtualDisplay.Start();
        using var game = display.Launch("dotnet", [DesktopProcess.DesktopDll, "--mute", "--ads", "off", "--window", $"{Width}x{Height}", "--data-dir", data]);
        string Log() => game.Output;

        string? window = null;
        Assert.True(
            VirtualDisplay.WaitUntil(() => game.Process.HasExited || (window = display.Run("xdotool", "search", "--name", "^Glint$")?.Split('\n')[0].Trim()) is { Length: > 0 }, Patience),
            $"no window within {Patience.TotalSeconds} s:\n{Log()}");
        Assert.False(game.Process.HasExited, $"the game ended before its window appeared:\n{Log()}");
        Assert.True(VirtualDisplay.WaitUntil(() => Log().Contains("First Title frame presented", StringComparison.Ordinal), Patience), $"the title never came:\n{Log()}");

        // The first frames may still be on their way to the window: look until the title is there.
        using var idle = Capture(display, window!, "idle", p => IsLight(p.At(Window(PlayFace))) && IsLight(p.At(Window(SkinsFace))), "the title's buttons");
        Assert.Equal((Width, Height), (idle.Width, idle.Height));
        Assert.True(idle.DistinctColours() > 50, "the picture is nearly blank");
        AssertBackground(idle.At(0.5f * Width, 0.03f * Height), "background above the logo");
        AssertBackground(idle.At(0.03f * Width, 0.48f * Height), "background at the left edge");
        Assert.True(idle.CountAlong(Window(new Vector2(0, LogoRow)).Y, UiKit.Glow) > 40, "the logo's letters are not drawn in the glow colour");
        AssertColour(UiKit.ButtonFace.ToColor32(), idle.At(Window(PlayFace)), "PLAY before the press", 24);
        var face = idle.At(Window(PlayFace));

        var press = Window(PlayFace);
        display.Run("xdotool", "mousemove", "--window", window!, $"{(int)press.X}", $"{(int)press.Y}");
        display.Run("xdotool", "mousedown", "1");
        var tint = ColorBlock.Default.PressedColor;
        var tinted = new Color32((byte)(face.R * tint.R), (byte)(face.G * tint.G), (byte)(face.B * tint.B), 255);
        using var pressed = Capture(display, window!, "pressed", p => IsClose(tinted, p.At(press), 8), $"PLAY in its pressed tint, about {tinted.ToHex()}");
        AssertColour(idle.At(Window(SkinsFace)), pressed.At(Window(SkinsFace)), "SKINS while PLAY is pressed", 8);

        display.Run("xdotool", "mouseup", "1");
        using var next = Capture(display, window!, "released", p => !IsLight(p.At(press)) && !IsLight(p.At(Window(SkinsFace))) && p.DistinctColours() > 50, "the screen after the title");
        AssertBackground(next.At(0.5f * Width, 0.03f * Height), "background after the title");

        display.Run("kill", "-TERM", $"{game.Process.Id}");
        Assert.True(game.WaitForExit(Patience), $"the game did not end after SIGTERM:\n{Log()}");
        Assert.True(game.Process.ExitCode == 0, $"exit {game.Process.ExitCode}:\n{Log()}");
        Assert.Contains("Glint closed.", Log());
        Assert.Contains("Glint closed.", File.ReadAllText(Path.Combine(data, "glint.log")));
    }

    /// <summary>Where a title canvas point shows in the window (pixels from the top left).</summary>
    private static Vector2 Window(Vector2 canvas)
    {
        var scale = MathF.Min(Width / ScreenLayout.ReferenceWidth, Height / ScreenLayout.ReferenceHeight);
        return new Vector2((Width / 2f) + (canvas.X * scale), (Height / 2f) - (canvas.Y * scale));
    }

    /// <summary>Captures the window until the picture shows what <paramref name="expected"/> asks; fails with the last picture's name.</summary>
    private Picture Capture(VirtualDisplay display, string window, string name, Func<Picture, bool> expected, string what)
    {
        var file = Path.Combine(folder, name + ".png");
        Picture? last = null;
        var seen = VirtualDisplay.WaitUntil(
            () =>
            {
                last?.Dispose();
                last = display.Run("import", "-window", window, file) is not null && File.Exists(file) ? new Picture(file) : null;
                return last is not null && expected(last);
            },
            Patience);
        Assert.True(seen && last is not null, $"{what}: not seen within {Patience.TotalSeconds} s (last capture {file})");
        return last!;
    }

    private static bool IsLight(Color32 c, int least = 200) => c.R >= least && c.G >= least && c.B >= least;

    private static void AssertBackground(Color32 c, string what) =>
        Assert.True(c.B >= c.R && c.B >= c.G && c.R < 80 && c.G < 80 && c.B < 120, $"{what}: expected the skin's dark blue, saw {c.ToHex()}");

    private static bool IsClose(Color32 expected, Color32 actual, int tolerance) =>
        Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;

    private static void AssertColour(Color32 expected, Color32 actual, string what, int tolerance) =>
        Assert.True(IsClose(expected, actual, tolerance), $"{what}: expected about {expected.ToHex()}, saw {actual.ToHex()}");

    /// <summary>A PNG read through raylib's image functions (no window needed).</summary>
    private sealed class Picture : IDisposable
    {
        private Image image;

        public Picture(string file)
        {
            image = Raylib.LoadImage(file);
        }

        public int Width => image.Width;

        public int Height => image.Height;

        public Color32 At(float x, float y)
        {
            if (x < 0 || y < 0 || x >= Width || y >= Height)
            {
                return default;
            }

            var c = Raylib.GetImageColor(image, (int)x, (int)y);
            return new Color32(c.R, c.G, c.B, c.A);
        }

        public Color32 At(Vector2 p) => At(p.X, p.Y);

        /// <summary>Pixels of about this colour along one row.</summary>
        public int CountAlong(float y, Glint.Platform.Color colour)
        {
            var want = colour.ToColor32();
            var count = 0;
            for (var x = 0; x < Width; x++)
            {
                var c = At(x, y);
                count += Math.Abs(c.R - want.R) <= 10 && Math.Abs(c.G - want.G) <= 10 && Math.Abs(c.B - want.B) <= 10 ? 1 : 0;
            }

            return count;
        }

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
