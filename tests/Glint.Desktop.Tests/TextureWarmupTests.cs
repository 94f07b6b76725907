/*
 * Checks the background decoding of sprites that are not yet uploaded. The tests write small PNGs
 * under a temporary root, pass Start the set of paths already uploaded, and poll TryTake, which
 * returns false while nothing is ready. Taken images are the caller's to unload.
 */
using Raylib_cs;

namespace Glint.Desktop.Tests;

public sealed class TextureWarmupTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("glint-warmup-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void Every_sprite_not_yet_uploaded_is_decoded_with_its_mipmaps_and_the_app_icon_is_left_out()
    {
        var wanted = Png("Skin/Mirror/1.png");
        var uploaded = Png("UI/Button.png");
        Png("UI/AppIcon/64.png");
        // This picture is also expected to be left out: only the one under Skin may be handed
        // over.
        Png("Hint/1.png");

        using var warmup = TextureWarmup.Start(root, new HashSet<string> { uploaded });

        var taken = new List<string>();
#pragma warning disable RS0030 // The warm-up decodes on its own thread in real time, so the wait is bounded in real seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (taken.Count < 1 && DateTime.UtcNow < deadline)
#pragma warning restore RS0030
        {
            if (warmup.TryTake(out var file, out var image))
            {
                taken.Add(file);
                // 16x16 gives five levels: 16, 8, 4, 2 and 1.
                Assert.Equal(5, image.Mipmaps);
                Raylib.UnloadImage(image);
            }
        }

        // Gives the decoding thread time to offer a picture it should have skipped; without the
        // pause the next check could pass too early.
        Thread.Sleep(200);
        Assert.False(warmup.TryTake(out _, out _));
        Assert.Equal([wanted], taken);
    }

    [Fact]
    public void Closing_twice_is_harmless()
    {
        Png("UI/Button.png");
        var warmup = TextureWarmup.Start(root, new HashSet<string>());

        warmup.Dispose();
        warmup.Dispose();
    }

    private string Png(string relative)
    {
        // The full path matters because these strings are compared with the paths the warm-up
        // finds and returns.
        var file = Path.GetFullPath(Path.Combine(root, relative));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var image = Raylib.GenImageColor(16, 16, Color.Orange);
        Assert.True(Raylib.ExportImage(image, file));
        Raylib.UnloadImage(image);
        return file;
    }
}
