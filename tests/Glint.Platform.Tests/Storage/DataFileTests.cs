/*
 * Plants awkward entries such as FIFOs, links, folders and oversized files in a temporary folder,
 * then checks how DataFile and AtomicFile treat them. Plant creates the entry and confirms it
 * exists before the code under test runs. The tests then look for refusal, for an untouched link
 * target, or for a temporary name that is gone.
 */
using System.Diagnostics;
using Glint.Platform.Storage;

namespace Glint.Platform.Tests.Storage;

/// <summary>The data folder's files read as outside input and written without following planted names.</summary>
public sealed class DataFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The first value only words the failure message, while the second selects the branch in
    /// Plant.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "a FIFO", "mkfifo" },
        { "a link to /dev/zero", "zero" },
        { "a link to a real file", "link" },
        { "a dangling link", "dangling" },
        { "a folder", "folder" },
        { "a file larger than allowed", "large" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Anything_but_a_small_regular_file_is_refused_at_once(string what, string plant)
    {
        var file = folder.File("settings.json");
        Plant(file, plant);

        // A read that waited on the FIFO would never end: it must be refused, not merely slow.
        var read = Task.Run(() => DataFile.ReadAll(file, 1024));
        // Waiting on the handle limits the time without throwing the task's own exception, which
        // Task.Wait would do wrapped in an AggregateException.
        Assert.True(((IAsyncResult)read).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(20)), $"{what}: the read waited");
        // GetResult rethrows the original exception, so its exact type can be checked.
        var refused = Assert.Throws<UnusableFileException>(() => read.GetAwaiter().GetResult());
        Assert.Contains(file, refused.Message, StringComparison.Ordinal);
        Assert.IsAssignableFrom<IOException>(refused);
    }

    [Fact]
    public void A_regular_file_is_read_whole_and_a_missing_one_is_null()
    {
        var file = folder.File("small.json");
        // The text starts with a byte order mark, which ReadAllText must drop before returning the
        // content.
        File.WriteAllText(file, "\uFEFF{\"a\":1}");

        Assert.Equal("{\"a\":1}", DataFile.ReadAllText(file, 1024));
        Assert.Null(DataFile.ReadAll(folder.File("none.json"), 1024));
        Assert.Equal(FileKind.Regular, DataFile.KindOf(file));
        Assert.Equal(FileKind.Missing, DataFile.KindOf(folder.File("none.json")));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("dangling")]
    [InlineData("stale")]
    [InlineData("mkfifo")]
    public void A_write_never_goes_through_an_entry_planted_at_the_temporary_name(string plant)
    {
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "precious");
        var target = folder.File("store.json");
        // The entry sits at the very name the write uses for its temporary file, and both link
        // kinds would lead a careless write elsewhere.
        Plant(target + AtomicFile.TemporarySuffix, plant, victim);

        AtomicFile.WriteText(target, "new");

        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(FileKind.Missing, DataFile.KindOf(target + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void A_write_that_cannot_finish_leaves_no_temporary_file()
    {
        var target = folder.File("store.json");
        // A folder at the target's own name keeps the finished text from being moved into place,
        // so the write fails late and has to clean up after itself.
        Directory.CreateDirectory(target);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteText(target, "new"));
        Assert.Equal(FileKind.Missing, DataFile.KindOf(target + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void Setting_a_link_aside_moves_the_link_and_leaves_its_target_alone()
    {
        var victim = folder.File("victim.txt");
        File.WriteAllText(victim, "precious");
        var file = folder.File("preferences.json");
        File.CreateSymbolicLink(file, victim);

        var aside = DataFile.SetAside(file);

        // The number goes before the extension, so the file keeps its .json ending.
        Assert.Equal(folder.File("preferences.unreadable-1.json"), aside);
        Assert.Equal(FileKind.SymbolicLink, DataFile.KindOf(aside));
        Assert.Equal(FileKind.Missing, DataFile.KindOf(file));
        Assert.Equal("precious", File.ReadAllText(victim));
    }

    private void Plant(string path, string kind, string? victim = null)
    {
        victim ??= folder.File("victim.txt");
        switch (kind)
        {
            case "mkfifo":
                // The command runs as a separate process, so waiting for it ensures the FIFO
                // exists before the test goes on.
                Process.Start("mkfifo", [path]).WaitForExit();
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link":
                // An existing victim keeps its content, because callers compare that content
                // afterwards.
                if (!File.Exists(victim))
                {
                    File.WriteAllText(victim, "{}");
                }

                File.CreateSymbolicLink(path, victim);
                break;
            case "dangling":
                // Nothing creates this target, so the link stays dangling.
                File.CreateSymbolicLink(path, folder.File("nowhere"));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "large":
                // This is twice the 1024 bytes that the reading test allows.
                File.WriteAllBytes(path, new byte[2048]);
                break;
            case "stale":
                File.WriteAllText(path, "half a write");
                break;
        }

        // Without this check, a plant that failed to appear could let a test pass without testing
        // anything. A dangling link passes it because KindOf looks at the link and not at its
        // target.
        Assert.NotEqual(FileKind.Missing, DataFile.KindOf(path));
    }
}
