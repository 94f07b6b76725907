using Glint.Platform;

namespace Glint.Levels.Imaging;

/// <summary>
/// A bar chart of one score per stage (the report gives −log10 of the blind odds), so the curve's shape
/// is visible at a glance, with a line before each chapter's first stage so the climb inside every
/// chapter, and the drop at the next one's start, can be seen.
/// </summary>
public static class CurveRenderer
{
    public const int BarWidth = 16;
    public const int Gap = 4;
    public const int Height = 360;
    public const int Margin = 20;

    /// <summary>A bar's colour by the stage's fewest mirrors (0, 1, 2, ...; the last for that many or more), named for the report's legend.</summary>
    public static readonly (Color32 Colour, string Name)[] ByMirrors =
    [
        (new(120, 120, 120), "grey"), (new(90, 200, 120), "green"), (new(80, 170, 240), "blue"), (new(240, 190, 60), "amber"),
        (new(240, 110, 80), "orange"), (new(200, 90, 220), "violet"), (new(250, 150, 200), "pink"),
    ];

    /// <summary>The colour of the line between chapters.</summary>
    public static readonly Color32 ChapterLine = new(235, 235, 255);

    /// <param name="chapterFirsts">The first stage of each chapter; a line is drawn in the gap before each (but the very first).</param>
    public static byte[] Render(IReadOnlyList<(int Id, double Score, int Minimum)> stages, IReadOnlyCollection<int>? chapterFirsts = null) =>
        Draw(stages, chapterFirsts ?? []).ToPng();

    internal static Canvas Draw(IReadOnlyList<(int Id, double Score, int Minimum)> stages, IReadOnlyCollection<int> chapterFirsts)
    {
        var width = (Margin * 2) + (stages.Count * (BarWidth + Gap));
        var canvas = new Canvas(width, Height, System.Numerics.Vector2.Zero, 1);
        canvas.Clear(new Color32(18, 20, 32));
        var max = Math.Max(1, stages.Count == 0 ? 1 : stages.Max(s => s.Score));

        // Grid lines every 10 points.
        for (var v = 0; v <= max; v += 10)
        {
            var y = Height - Margin - (int)(v / max * (Height - (2 * Margin)));
            for (var x = Margin; x < width - Margin; x++)
            {
                canvas.SetPixel(x, y, new Color32(45, 50, 72));
            }
        }

        for (var i = 0; i < stages.Count; i++)
        {
            var h = (int)(stages[i].Score / max * (Height - (2 * Margin)));
            var colour = ByMirrors[Math.Clamp(stages[i].Minimum, 0, ByMirrors.Length - 1)].Colour;
            var x0 = Margin + (i * (BarWidth + Gap));
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < BarWidth; x++)
                {
                    canvas.SetPixel(x0 + x, Height - Margin - y, colour);
                }
            }

            if (i > 0 && chapterFirsts.Contains(stages[i].Id))
            {
                for (var y = Margin / 2; y < Height - Margin + 12; y++)
                {
                    canvas.SetPixel(x0 - (Gap / 2), y, ChapterLine);
                    canvas.SetPixel(x0 - (Gap / 2) - 1, y, ChapterLine);
                }
            }

            // A tick under every fifth stage.
            if (stages[i].Id % 5 == 0)
            {
                for (var y = 0; y < 8; y++)
                {
                    canvas.SetPixel(x0 + (BarWidth / 2), Height - Margin + 4 + y, new Color32(200, 200, 200));
                }
            }
        }

        return canvas;
    }
}
