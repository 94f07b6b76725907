/*
 * Compares the committed resources with a fresh run of the generator, in both directions: each
 * fresh file must have an equal committed one, and each committed file in an owned folder must
 * have a fresh one. A separate list of expected paths catches a file that vanished from both
 * sides, which neither comparison would notice. The fixture runs the generator once for the whole
 * class, and the tests only read its output.
 */
using Glint.Tools.Assets;
using Glint.Tools.Audio;
using Glint.Tools.Imaging;

namespace Glint.Content.Tests;

/// <summary>The committed art and audio are exactly what the generator makes, and nothing is missing or left over.</summary>
public sealed class ReproductionTests(GeneratedAssets assets) : IClassFixture<GeneratedAssets>
{
    public static readonly TheoryData<string> ExpectedPaths = BuildExpectedPaths();

    [Fact]
    public void Every_generated_file_matches_the_committed_one()
    {
        // Checked first, because a failed run may leave only some of the files and make the
        // comparison misleading.
        Assert.Equal(0, assets.ExitCode);
        var fresh = AssetSet.OwnedFolders.SelectMany(f => GeneratedAssets.FilesUnder(assets.FreshRoot, f)).ToList();
        Assert.NotEmpty(fresh);
        // Differences are collected instead of asserted one at a time, so a single run lists every
        // file to regenerate.
        var mismatches = new List<string>();
        foreach (var path in fresh)
        {
            var committed = assets.Committed(path);
            if (!File.Exists(committed))
            {
                mismatches.Add(path + ": not committed");
                continue;
            }

            var difference = Compare(path, File.ReadAllBytes(committed), File.ReadAllBytes(assets.Fresh(path)));
            if (difference is not null)
            {
                mismatches.Add(path + ": " + difference);
            }
        }

        Assert.True(mismatches.Count == 0, "Regenerate with `dotnet run --project tools/Glint.Tools -- assets`:\n" + string.Join('\n', mismatches));
    }

    [Fact]
    public void Owned_folders_hold_only_generated_files()
    {
        // Both sides are relative to their own root and use forward slashes, so the paths compare
        // directly.
        var fresh = AssetSet.OwnedFolders.SelectMany(f => GeneratedAssets.FilesUnder(assets.FreshRoot, f)).ToHashSet();
        var stale = AssetSet.OwnedFolders.SelectMany(f => GeneratedAssets.FilesUnder(assets.CommittedRoot, f)).Where(p => !fresh.Contains(p));
        Assert.Empty(stale);
    }

    [Theory]
    [MemberData(nameof(ExpectedPaths))]
    public void Expected_resource_is_committed_and_generated(string path)
    {
        Assert.True(File.Exists(assets.Committed(path)), "missing in resources/: " + path);
        Assert.True(File.Exists(assets.Fresh(path)), "not generated: " + path);
    }

    /// <summary>
    /// The hint pictures grow with the stage set (one each), so they have a budget per picture; everything
    /// else shares one for the folder.
    /// </summary>
    [Fact]
    public void Resource_folder_stays_under_six_megabytes_besides_hint_pictures_of_at_most_120_kilobytes_each()
    {
        var files = Directory.EnumerateFiles(assets.CommittedRoot, "*", SearchOption.AllDirectories).Select(f => new FileInfo(f)).ToList();
        // The trailing separator keeps out a sibling whose name merely starts with Hint.
        var hintFolder = Path.Combine(assets.CommittedRoot, "Hint") + Path.DirectorySeparatorChar;
        var hints = files.Where(f => f.FullName.StartsWith(hintFolder, StringComparison.Ordinal)).ToList();

        // The lower bound of 1 makes an empty folder fail instead of passing as small.
        Assert.InRange(files.Except(hints).Sum(f => f.Length), 1, 6L * 1024 * 1024);
        Assert.All(hints, h => Assert.True(h.Length <= 120 * 1024, $"{h.Name} is {h.Length / 1024} KB"));
    }

    /// <summary>Pixels and samples, not compressed bytes, so another zlib build still compares equal.</summary>
    private static string? Compare(string path, byte[] committed, byte[] fresh)
    {
        if (path.EndsWith(".png", StringComparison.Ordinal))
        {
            var a = PngDecoder.Decode(committed);
            var b = PngDecoder.Decode(fresh);
            // Equal sizes also make the two pixel arrays equally long, which the shared index
            // below relies on.
            if (a.Width != b.Width || a.Height != b.Height)
            {
                return $"size {a.Width}x{a.Height}, generated {b.Width}x{b.Height}";
            }

            for (var i = 0; i < a.Rgba.Length; i += 4)
            {
                var alphaA = a.Rgba[i + 3];
                var alphaB = b.Rgba[i + 3];
                // Colour is weighted by alpha, so differences hidden in fully transparent pixels
                // count as 0. A channel that differs by 10 where both alphas are 51 counts as 10 *
                // 51 / 255 = 2, which is over the limit of 1.5.
                var colour = Enumerable.Range(0, 3).Max(k => Math.Abs((a.Rgba[i + k] * alphaA) - (b.Rgba[i + k] * alphaB)) / 255f);
                if (Math.Abs(alphaA - alphaB) > 1 || colour > 1.5f)
                {
                    // i / 4 is the pixel's index, so i = 160 in a picture 37 wide is pixel 40,
                    // reported as (3, 1).
                    return $"pixel ({i / 4 % a.Width}, {i / 4 / a.Width}) differs";
                }
            }

            return null;
        }

        if (path.EndsWith(".wav", StringComparison.Ordinal))
        {
            var a = WavFile.Decode(committed);
            var b = WavFile.Decode(fresh);
            // Zip stops at the shorter sequence, so without the length check a truncated clip
            // would pass.
            if (a.SampleRate != b.SampleRate || a.Samples.Length != b.Samples.Length)
            {
                return "format or length differs";
            }

            // The subtraction is done in int and cannot overflow. A difference of 1 is tolerated
            // as rounding.
            var worst = a.Samples.Zip(b.Samples, (x, y) => Math.Abs(x - y)).Max();
            return worst > 1 ? $"samples differ by up to {worst}" : null;
        }

        // Other files, such as the .meta.json ones, must match byte for byte, line endings
        // included.
        return committed.AsSpan().SequenceEqual(fresh) ? null : "text differs";
    }

    /// <summary>
    /// Written out by hand and not taken from the generator, so that dropping an asset there fails
    /// a test. A new skin or icon that the tests should insist on has to be added here too.
    /// </summary>
    private static TheoryData<string> BuildExpectedPaths()
    {
        var data = new TheoryData<string>();
        // Six skins with six pictures and one wall description each make 42 paths.
        foreach (var id in Enumerable.Range(1, 6))
        {
            foreach (var kind in (string[])["Mirror", "Emitter", "Target", "Wall", "Background", "Thumbnail"])
            {
                data.Add($"Skin/{kind}/{id}.png");
            }

            data.Add($"Skin/Wall/{id}.meta.json");
        }

        foreach (var name in (string[])["Button", "ButtonCircle", "Panel", "Cover", "White", "Mark", "Ring", "Glow", "Spark", "Particle", "Finger", "Wheel", "WheelPointer", "Grid"])
        {
            data.Add($"UI/{name}.png");
        }

        data.Add("UI/Button.meta.json");
        data.Add("UI/Panel.meta.json");
        foreach (var icon in (string[])["Play", "Next", "Retry", "Home", "Menu", "Hint", "Share", "Review", "Roulette", "Coin", "Star", "StarEmpty", "Lock", "Close", "Check", "Music", "Vibrate", "Grid", "Back", "Skin", "Undo", "Speaker", "SpeakerOff", "Effects", "Turn"])
        {
            data.Add($"UI/Icon/{icon}.png");
        }

        data.Add("Audio/Bgm/default.wav");
        foreach (var se in (string[])["button_default", "update_highscore", "break_miss", "break_normal", "break_high", "break_veryhigh", "break_maximum", "mirror_pick", "mirror_drop", "turn_step", "laser_reflect", "target_lit", "roulette_spin", "roulette_stop", "purchase"])
        {
            data.Add($"Audio/Se/{se}.wav");
        }

        return data;
    }
}
