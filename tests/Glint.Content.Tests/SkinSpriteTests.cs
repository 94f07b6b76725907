/*
 * Checks the committed sprite PNGs pixel by pixel, with no game running. CommittedFiles supplies a
 * PngImage whose Rgba holds four values per pixel, row after row, so pixel (x, y) starts at (y *
 * Width + x) * 4 and its alpha sits at offset 3. BuildSizes fills the table that drives the size
 * theory. The mirror and emitter tests measure shapes through OpaqueBox, the nine-slice test
 * compares pixels through AssertSame, and the background test works on mean colours.
 */
using System.Text.Json;
using Glint.Tools.Imaging;

namespace Glint.Content.Tests;

/// <summary>The skin sprites have the sizes, layout and slicing the game draws them with.</summary>
public sealed class SkinSpriteTests
{
    /// <summary>
    /// Filled once, when the type is initialised, and looked up by name through MemberData, so it
    /// has to stay public and static.
    /// </summary>
    public static readonly TheoryData<string, int, int> Sizes = BuildSizes();

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Sprite_has_its_authored_size(string path, int width, int height)
    {
        var image = CommittedFiles.Image(path);
        Assert.Equal((width, height), (image.Width, image.Height));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Mirror_bar_is_two_by_three_tenths_units_and_centred(int id)
    {
        var image = CommittedFiles.Image($"Skin/Mirror/{id}.png");
        // The 250 threshold leaves soft, half-transparent edge pixels out of the measured box. An
        // image with no such pixel gives left 240 and right -1, a width of -240, and fails the
        // first range.
        var (left, top, right, bottom) = OpaqueBox(image, 250);
        // The box bounds are inclusive, hence the + 1. At 100 pixels to the unit, 2 by 0.3 units
        // is 200 by 30 pixels, here with a little slack.
        Assert.InRange(right - left + 1, 196, 204);
        Assert.InRange(bottom - top + 1, 28, 32);
        // The mean of two inclusive indexes lies half a pixel below Width / 2 for a centred shape:
        // columns 20 to 219 of 240 give 119.5, not 120. The range 118.5 to 120.5 therefore allows
        // one pixel either way.
        Assert.InRange((left + right) / 2.0, (image.Width / 2.0) - 1.5, (image.Width / 2.0) + 0.5);
        Assert.InRange((top + bottom) / 2.0, (image.Height / 2.0) - 1.5, (image.Height / 2.0) + 0.5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Emitter_muzzle_is_on_the_right_on_the_firing_axis(int id)
    {
        var image = CommittedFiles.Image($"Skin/Emitter/{id}.png");
        var (left, _, right, _) = OpaqueBox(image, 250);
        var centre = image.Width / 2;
        // With a width of 160 the centre is 80, so the rightmost opaque column must be 131 or more
        // and at least as far from the centre as the leftmost one.
        Assert.True(right - centre >= centre - left && right - centre > 50, $"opaque from {left} to {right}");
        // Takes the rows that are opaque in the rightmost column, which is the tip of the muzzle.
        // The threshold must equal the one given to OpaqueBox: that guarantees at least one row,
        // and Min would throw on an empty list.
        var muzzleRows = Enumerable.Range(0, image.Height).Where(y => image.Rgba[(((y * image.Width) + right) * 4) + 3] >= 250).ToList();
        Assert.InRange((muzzleRows.Min() + muzzleRows.Max()) / 2.0, (image.Height / 2.0) - 1.5, (image.Height / 2.0) + 0.5);
    }

    [Theory]
    [InlineData("Skin/Wall/1", 16, true)]
    [InlineData("Skin/Wall/2", 16, true)]
    [InlineData("Skin/Wall/3", 16, true)]
    [InlineData("Skin/Wall/4", 16, true)]
    [InlineData("Skin/Wall/5", 16, true)]
    [InlineData("Skin/Wall/6", 16, true)]
    [InlineData("UI/Button", 48, false)]
    [InlineData("UI/Panel", 40, false)]
    public void Nine_slice_meta_matches_edges_that_stretch_cleanly(string path, int border, bool sidesToo)
    {
        using var meta = JsonDocument.Parse(File.ReadAllText(CommittedFiles.PathOf(path + ".meta.json")));
        // The whole sequence is compared, so the array must hold exactly four numbers, all equal
        // to the border.
        Assert.Equal([border, border, border, border], meta.RootElement.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()));

        // Walls run both ways and buttons grow sideways: an edge that stretches must not change along its length.
        var image = CommittedFiles.Image(path + ".png");
        var (w, h) = (image.Width, image.Height);
        // Skips the corners, which are not stretched: a wall 64 wide with a border of 16 is
        // checked from 16 to 47. Each pixel is compared with the first one of the stretch, not
        // with its neighbour, because a slow gradient would pass a neighbour check with its
        // tolerance of 1.
        for (var along = border; along < w - border; along++)
        {
            for (var across = 0; across < border; across++)
            {
                AssertSame(image, along, across, border, across);
                AssertSame(image, along, h - 1 - across, border, h - 1 - across);
                if (sidesToo)
                {
                    // The same counter now walks down the rows of the left and right edges. It is
                    // bounded by the width, which fits the walls because they are square.
                    AssertSame(image, across, along, across, border);
                    AssertSame(image, w - 1 - across, along, w - 1 - across, border);
                }
            }
        }
    }

    [Fact]
    public void Backgrounds_are_opaque_portrait_and_distinct()
    {
        // The closing ToArray runs the lazy query to its end, so the size and alpha asserts inside
        // it are done for all six images before any two are compared.
        var means = Enumerable.Range(1, 6).Select(id =>
        {
            var image = CommittedFiles.Image($"Skin/Background/{id}.png");
            // Cross-multiplied to test a 3:4 shape without rounding: 768 * 4 and 1024 * 3 are both
            // 3072.
            Assert.Equal(image.Width * 4, image.Height * 3);
            Assert.All(Enumerable.Range(0, image.Width * image.Height), i => Assert.Equal(255, image.Rgba[(i * 4) + 3]));
            return Enumerable.Range(0, 3).Select(k => Enumerable.Range(0, image.Width * image.Height).Average(i => image.Rgba[(i * 4) + k])).ToArray();
        }).ToArray();
        for (var a = 0; a < means.Length; a++)
        {
            // Starting at a + 1 visits each pair once, 15 for six backgrounds, and never compares
            // an image with itself.
            for (var b = a + 1; b < means.Length; b++)
            {
                // Straight-line distance between two mean colours. A difference of 7 in all three
                // channels gives about 12.1 and passes, while 6 gives about 10.4 and fails.
                var distance = Math.Sqrt(Enumerable.Range(0, 3).Sum(k => Math.Pow(means[a][k] - means[b][k], 2)));
                Assert.True(distance > 12, $"backgrounds {a + 1} and {b + 1} look alike ({distance:F1})");
            }
        }
    }

    /// <summary>
    /// Compares all four channels, alpha included, and lets each differ by 1 to absorb rounding in
    /// the image.
    /// </summary>
    private static void AssertSame(PngImage image, int x0, int y0, int x1, int y1)
    {
        var i = ((y0 * image.Width) + x0) * 4;
        var j = ((y1 * image.Width) + x1) * 4;
        for (var k = 0; k < 4; k++)
        {
            Assert.True(Math.Abs(image.Rgba[i + k] - image.Rgba[j + k]) <= 1, $"({x0},{y0}) differs from ({x1},{y1})");
        }
    }

    private static (int Left, int Top, int Right, int Bottom) OpaqueBox(PngImage image, int minAlpha)
    {
        // Starts from an inside-out box, so the first matching pixel sets all four sides. If none
        // matches, it is returned as it is, with right and bottom at -1.
        int left = image.Width, top = image.Height, right = -1, bottom = -1;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (image.Rgba[(((y * image.Width) + x) * 4) + 3] >= minAlpha)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return (left, top, right, bottom);
    }

    private static TheoryData<string, int, int> BuildSizes()
    {
        var data = new TheoryData<string, int, int>();
        // Six sprites for each of six ids and the four UI images below make 40 cases.
        foreach (var id in Enumerable.Range(1, 6))
        {
            data.Add($"Skin/Mirror/{id}.png", 240, 70);
            data.Add($"Skin/Emitter/{id}.png", 160, 160);
            data.Add($"Skin/Target/{id}.png", 160, 160);
            data.Add($"Skin/Wall/{id}.png", 64, 64);
            data.Add($"Skin/Background/{id}.png", 768, 1024);
            data.Add($"Skin/Thumbnail/{id}.png", 256, 256);
        }

        data.Add("UI/Cover.png", 8, 8);
        data.Add("UI/White.png", 8, 8);
        data.Add("UI/Icon/Play.png", 128, 128);
        data.Add("UI/Wheel.png", 512, 512);
        return data;
    }
}
