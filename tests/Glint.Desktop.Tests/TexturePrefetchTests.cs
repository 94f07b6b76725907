/*
 * Exercises the list of pictures that one start-up leaves for the next. Start reads the list from
 * the data folder, or the shipped one from the resource folder on a first launch, and decodes the
 * pictures it accepts. TryTake hands a decoded picture over, and Save writes the list for the next
 * run. Most tests write the list by hand to feed it bad entries. An image that was taken belongs
 * to the test, which must unload it.
 */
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
            // This miss is needed: asking for the picture is what puts it on the list that Save
            // writes and the second run reads.
            Assert.False(firstRun.TryTake(png, out _));
            firstRun.Save();
        }

        using var secondRun = TexturePrefetch.Start(folder, folder);
        Assert.True(secondRun.TryTake(png, out var image));
        try
        {
            Assert.Equal((64, 32), (image.Width, image.Height));
            // The full chain down to one pixel: 64x32, 32x16, 16x8, 8x4, 4x2, 2x1, 1x1.
            Assert.Equal(7, image.Mipmaps);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // The image was handed over and unloaded above, so a second take must not return it again.
        Assert.False(secondRun.TryTake(png, out _));
    }

    [Fact]
    public void A_broken_list_only_loses_the_head_start()
    {
        var corrupt = Path.Combine(folder, "corrupt.png");
        File.WriteAllBytes(corrupt, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        var missing = Path.Combine(folder, "missing.png");
        var good = WritePng("good.png", 8, 8);
        // The good picture comes last, so it is decoded only if each bad entry before it is
        // skipped without ending the work. The list file names itself as an entry that exists but
        // is no picture.
        File.WriteAllLines(Path.Combine(folder, TexturePrefetch.FileName), ["", "not a path \0", missing, corrupt, Path.Combine(folder, TexturePrefetch.FileName), good]);

        using var prefetch = TexturePrefetch.Start(folder, folder);

        Assert.False(prefetch.TryTake(missing, out _));
        Assert.False(prefetch.TryTake(corrupt, out _));
        Assert.True(prefetch.TryTake(good, out var image));
        Raylib.UnloadImage(image);
        prefetch.Save();
        // The saved list holds the paths asked for, in the order of asking, even those that failed
        // to decode. The entries nobody asked for are gone.
        Assert.Equal([missing, corrupt, good], File.ReadAllLines(Path.Combine(folder, TexturePrefetch.FileName)));
    }

    [Fact]
    public void Pictures_too_large_outside_the_picture_folder_or_not_regular_files_are_not_decoded_ahead()
    {
        // A 16000x16000 header with nothing behind it: decoding it would cost a gigabyte before failing.
        var huge = Path.Combine(folder, "huge.png");
        // Width and height are big-endian: 0x3E80 is 62 x 256 + 128 = 16000.
        File.WriteAllBytes(huge, [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0x3E, 0x80, 0, 0, 0x3E, 0x80, 8, 6, 0, 0, 0]);
        var outside = Directory.CreateTempSubdirectory("glint-outside-").FullName;
        var stranger = Path.Combine(outside, "stranger.png");
        File.Copy(WritePng("good.png", 8, 8), stranger);
        var link = Path.Combine(folder, "link.png");
        // The link's path lies inside the picture folder but its target does not, so a check of
        // the path text alone would let it through.
        File.CreateSymbolicLink(link, stranger);
        try
        {
            File.WriteAllLines(Path.Combine(folder, TexturePrefetch.FileName), [huge, stranger, link]);

            using var prefetch = TexturePrefetch.Start(folder, folder);

            Assert.False(prefetch.TryTake(huge, out _));
            Assert.False(prefetch.TryTake(stranger, out _));
            Assert.False(prefetch.TryTake(link, out _));
            Assert.Equal("it is 16000x16000 pixels, more than the 4096x4096 a picture may be", PictureHeader.Problem(huge));
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void A_first_launch_takes_the_shipped_list_of_pictures_under_the_resource_folder()
    {
        var resources = Directory.CreateDirectory(Path.Combine(folder, "resources")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        Directory.CreateDirectory(Path.Combine(resources, "Skin"));
        var image = Raylib.GenImageColor(16, 16, Color.Orange);
        var png = Path.Combine(resources, "Skin", "bg.png");
        Assert.True(Raylib.ExportImage(image, png));
        Raylib.UnloadImage(image);
        var outside = WritePng("outside.png", 8, 8);
        // The relative entry is resolved against the resource folder, while the absolute one
        // points outside it and must be refused.
        File.WriteAllLines(Path.Combine(resources, TexturePrefetch.FileName), ["Skin/bg.png", outside]);

        using var prefetch = TexturePrefetch.Start(data, resources);

        Assert.True(prefetch.TryTake(png, out var decoded));
        Raylib.UnloadImage(decoded);
        Assert.False(prefetch.TryTake(outside, out _));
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
