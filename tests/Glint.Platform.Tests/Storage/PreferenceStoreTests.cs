/*
 * Checks how string preferences survive in a JSON file, using a temporary folder and a log capture
 * that xUnit builds afresh for each test case. Many tests change one store and then open a second
 * PreferenceStore on the same folder, so that the answer comes from the file and not from the
 * first store's memory. Others plant a damaged file, a leftover temporary file or blocking
 * folders, then check file contents, log entries and HasUnsavedChanges. The last test goes through
 * the static Preferences facade under a HeadlessHost.
 */
using System.Text;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.Storage;

namespace Glint.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string StoreFile => folder.File(PreferenceStore.FileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("{\"skinId\":1,\"list\":[1,2]}")]
    [InlineData("line\nbreak\ttab \\ backslash")]
    [InlineData("日本語と絵文字 🎉")]
    public void A_value_reads_back_the_same_after_the_store_is_reopened(string value)
    {
        var store = new PreferenceStore(folder.Path);
        store.SetString("key", value);
        // The same text goes in as UTF-8 bytes too, so both setters must end in text that
        // GetString reads alike.
        store.SetUtf8("bytes", Encoding.UTF8.GetBytes(value));

        var reopened = new PreferenceStore(folder.Path);

        Assert.True(reopened.HasKey("key"));
        Assert.Equal(value, reopened.GetString("key"));
        Assert.Equal(value, reopened.GetString("bytes"));
        Assert.Equal(value, store.GetString("bytes"));
    }

    [Fact]
    public void A_change_is_written_from_kept_buffers_and_setting_the_same_value_writes_nothing()
    {
        var store = new PreferenceStore(folder.Path);
        store.SetString("other", "kept");
        var record = Encoding.UTF8.GetBytes("{\"coin\":1,\"name\":\"日本\"}");
        store.SetUtf8("PlayerData", record);
        // Index 8 is the digit after {"coin": in the record. Changing the caller's array in place
        // also shows that the store compares against bytes of its own: compared with the same
        // array, the change would go unseen.
        record[8] = (byte)'2';
        store.SetUtf8("PlayerData", record);

        record[8] = (byte)'3';
        // The earlier writes have already grown whatever buffers are reused, so this changed write
        // must allocate nothing. The counter covers only this thread, which keeps tests on other
        // threads out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        store.SetUtf8("PlayerData", record);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("{\"coin\":3,\"name\":\"日本\"}", new PreferenceStore(folder.Path).GetString("PlayerData"));

        // The same bytes again find nothing to write: the file removed meanwhile stays away.
        File.Delete(StoreFile);
        store.SetUtf8("PlayerData", record);
        store.SetString("other", "kept");
        Assert.False(File.Exists(StoreFile));
    }

    [Fact]
    public void A_deleted_key_stays_deleted_and_the_others_stay()
    {
        var store = new PreferenceStore(folder.Path);
        store.SetString("a", "1");
        store.SetString("b", "2");
        // No Save call follows: the deletion has to reach the file by itself.
        store.DeleteKey("a");

        var reopened = new PreferenceStore(folder.Path);

        Assert.False(reopened.HasKey("a"));
        Assert.Equal("fallback", reopened.GetString("a", "fallback"));
        Assert.Equal("2", reopened.GetString("b"));
    }

    [Fact]
    public void A_store_without_a_file_starts_empty_and_creates_its_folder_on_the_first_write()
    {
        var nested = Path.Combine(folder.Path, "deeper", "glint");
        var store = new PreferenceStore(nested);

        Assert.False(store.HasKey("PlayerData"));
        Assert.Equal(string.Empty, store.GetString("PlayerData"));
        store.SetString("PlayerData", "x");

        Assert.True(File.Exists(Path.Combine(nested, PreferenceStore.FileName)));
        // A missing file is the normal first run, so it must not be logged as an error.
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each row pairs a label, used as the message of the first assertion, with raw file bytes.
    /// Some rows are well-formed JSON, such as {"PlayerData":5}, and are refused for their shape:
    /// the file must be an object whose values are strings.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"PlayerData\":\"{\\\"skinId\\\":1") },
        { "invalid UTF-8", [.. Encoding.UTF8.GetBytes("{\"PlayerData\":\""), 0xC3, 0x28, 0xFF, .. Encoding.UTF8.GetBytes("\"}")] },
        { "an array", Encoding.UTF8.GetBytes("[\"PlayerData\"]") },
        { "a number value", Encoding.UTF8.GetBytes("{\"PlayerData\":5}") },
        { "a null value", Encoding.UTF8.GetBytes("{\"PlayerData\":null}") },
        { "an unpaired surrogate", Encoding.UTF8.GetBytes("{\"PlayerData\":\"\\uD800\"}") },
        { "deep nesting", Encoding.UTF8.GetBytes(new string('[', 5000) + new string(']', 5000)) },
        { "binary noise", [0x00, 0x01, 0xFE, 0x7B, 0x22] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_unchanged_and_the_store_starts_empty(string what, byte[] contents)
    {
        File.WriteAllBytes(StoreFile, contents);

        var store = new PreferenceStore(folder.Path);

        Assert.False(store.HasKey("PlayerData"), what);
        var aside = folder.File("preferences.unreadable-1.json");
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(StoreFile));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(aside, StringComparison.Ordinal));

        store.SetString("PlayerData", "fresh");
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.Equal("fresh", new PreferenceStore(folder.Path).GetString("PlayerData"));
    }

    [Fact]
    public void A_second_unreadable_file_never_replaces_the_first_one_kept_aside()
    {
        File.WriteAllText(StoreFile, "first{");
        // HasKey makes the load happen here even if the store reads only on first use; the next
        // file must not be planted before the first is moved.
        _ = new PreferenceStore(folder.Path).HasKey("x");
        File.WriteAllText(StoreFile, "second{");
        _ = new PreferenceStore(folder.Path).HasKey("x");

        Assert.Equal("first{", File.ReadAllText(folder.File("preferences.unreadable-1.json")));
        Assert.Equal("second{", File.ReadAllText(folder.File("preferences.unreadable-2.json")));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        File.WriteAllBytes(StoreFile, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("{\"k\":\"v\"}")]);

        Assert.Equal("v", new PreferenceStore(folder.Path).GetString("k"));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_does_not_hide_the_committed_file()
    {
        new PreferenceStore(folder.Path).SetString("k", "committed");
        // The half-written text stands beside the real file; the read must ignore it and the next
        // write must get past it.
        File.WriteAllText(StoreFile + ".tmp", "{\"k\":\"half wri");

        var store = new PreferenceStore(folder.Path);
        Assert.Equal("committed", store.GetString("k"));

        store.SetString("k", "next");
        Assert.Equal("next", new PreferenceStore(folder.Path).GetString("k"));
    }

    [Fact]
    public void A_failing_write_keeps_the_old_file_logs_once_and_is_retried_by_save()
    {
        var store = new PreferenceStore(folder.Path);
        store.SetString("PlayerData", "old");
        var before = File.ReadAllBytes(StoreFile);

        // A folder where the temporary file must go makes every write fail, even for root.
        Directory.CreateDirectory(StoreFile + ".tmp");
        store.SetString("PlayerData", "new");
        store.SetString("PlayerData", "newer");

        // Memory runs ahead of the disk: reads give the newest value while the file still holds
        // the old bytes, and two failed writes leave one error. Save then retries and reports
        // success only once the folder is gone.
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
        Assert.Equal("newer", store.GetString("PlayerData"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.False(store.Save());

        Directory.Delete(StoreFile + ".tmp");
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal("newer", new PreferenceStore(folder.Path).GetString("PlayerData"));
    }

    [Fact]
    public void A_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        // The aside names are all taken by folders that cannot be replaced, so the move fails.
        File.WriteAllText(StoreFile, "not json");
        // The names 1 to 9999 are taken. A store that tried a higher number would succeed in
        // moving the file, so this bound must cover its whole search.
        for (var n = 1; n < 10000; n++)
        {
            Directory.CreateDirectory(folder.File($"preferences.unreadable-{n}.json"));
        }

        var store = new PreferenceStore(folder.Path);
        store.SetString("PlayerData", "new");

        Assert.Equal("not json", File.ReadAllText(StoreFile));
        Assert.Equal("new", store.GetString("PlayerData"));
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void Text_with_an_unpaired_surrogate_is_refused_rather_than_stored_altered()
    {
        var store = new PreferenceStore(folder.Path);

        // A lone surrogate has no UTF-8 form, and 0xC3 needs a continuation byte that 0x28 is not.
        // Both must throw before anything is stored, which the HasKey check confirms.
        Assert.Throws<ArgumentException>(() => store.SetString("k", "a\uD800b"));
        Assert.Throws<ArgumentException>(() => store.SetUtf8("k", [0x61, 0xC3, 0x28]));
        Assert.False(store.HasKey("k"));
    }

    [Fact]
    public void The_facade_uses_the_store_in_the_hosts_data_folder()
    {
        using var host = new HeadlessHost();

        Preferences.SetString("PlayerData", "{}");

        Assert.True(Preferences.HasKey("PlayerData"));
        Assert.Equal("{}", new PreferenceStore(host.DataDirectory).GetString("PlayerData"));
        Preferences.DeleteKey("PlayerData");
        // A separate store reads the file, which proves that the facade's deletion was written
        // before Save was called.
        Assert.False(new PreferenceStore(host.DataDirectory).HasKey("PlayerData"));
        Assert.True(Preferences.Save());
    }
}
