using Raylib_cs;

namespace Glint.Desktop.Tests;

public sealed class TexturePrefetchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("glint-prefetch-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_picture_the_last_start_up_drew_is_decoded_ahead_with_its_mipmaps_once()
    {
        var png = WritePng("first.png", 64, 32);
        using (var firstRun = TexturePrefetch.Start(folder, folder))
        {
            Assert.False(firstRun.TryTake(png, out _));
            firstRun.Save();
        }

        using var secondRun = TexturePrefetch.Start(folder, folder);
        Assert.True(secondRun.TryTake(png, out var image));
        try
        {
            Assert.Equal((64, 32), (image.Width, image.Height));
            Assert.Equal(7, image.Mipmaps);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Assert.False(secondRun.TryTake(png, out _));
    }

    [Fact]
    public void A_broken_list_only_loses_the_head_start()
    {
        var corrupt = Path.Combine(folder, "corrupt.png");
        File.WriteAllBytes(corrupt, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        var missing = Path.Combine(folder, "missing.png");
        var good = WritePng("good.png", 8, 8);
        File.WriteAllLines(Path.Combine(folder, TexturePrefetch.FileName), ["", "not a path \0", missing, corrupt, Path.Combine(folder, TexturePrefetch.FileName), good]);

        using var prefetch = TexturePrefetch.Start(folder, folder);

        Assert.False(prefetch.TryTake(missing, out _));
        Assert.False(prefetch.TryTake(corrupt, out _));
        Assert.True(prefetch.TryTake(good, out var image));
        Raylib.UnloadImage(image);
        prefetch.Save();
        Assert.Equal([missing, corrupt, good], File.ReadAllLines(Path.Combine(folder, TexturePrefetch.FileName)));
    }

    private string WritePng(string name, int width, int height)
    {
        var file = Path.Combine(folder, name);
        var image = Raylib.GenImageColor(width, height, Color.Orange);
        Assert.True(Raylib.ExportImage(image, file));
        Raylib.UnloadImage(image);
        return file;
    }
}
