using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Storage;

/// <summary>
/// String values by key, kept in one JSON file in the data folder. Every change is written through
/// at once and atomically (a temporary file beside the real one, flushed to the disk, renamed over
/// it), so a crash or a power cut leaves either the old file or the new one. A file that cannot be
/// read is moved aside, never deleted, and the store starts empty; a write that fails keeps the old
/// file, is logged once and is tried again with the next change or <see cref="Save"/>.
/// Values are kept as UTF-8 and the file is written from a kept buffer, so once warm a change
/// (the player's record saved at a clear) allocates nothing.
/// </summary>
public sealed class PreferenceStore : IEngineModule
{
    public const string FileName = "preferences.json";

    /// <summary>
    /// The largest store file read: a thousand times what a player with every stage cleared needs,
    /// so only a file that is not the game's own is refused (and kept aside like an unreadable one).
    /// </summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,

        // Values hold JSON of their own; escaping every quote as \u0022 would make the file unreadable by eye.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Room made for the file at first: a player's whole record several times over.</summary>
    private const int InitialFileBytes = 16 * 1024;

    private readonly Func<string> folderSource;
    private string? folder;
    private AtomicFileTarget? target;
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly List<string> order = [];
    private readonly ArrayBufferWriter<byte> fileBuffer = new(InitialFileBytes);
    private Utf8JsonWriter? fileWriter;
    private bool opened;
    private bool dirty;
    private bool failureLogged;
    private bool writesBlocked;

    /// <summary>A store in a fixed folder.</summary>
    public PreferenceStore(string folder)
        : this(() => folder)
    {
    }

    /// <summary>A store in the device's data folder, looked up when the store is first used.</summary>
    public PreferenceStore(DeviceSettings device)
        : this(() => device.DataPath)
    {
    }

    private PreferenceStore(Func<string> folderSource) => this.folderSource = folderSource;

    /// <summary>The current engine's store.</summary>
    public static PreferenceStore Current =>
        Engine.Current.GetModule<PreferenceStore>() ?? throw new InvalidOperationException("The engine has no preference store.");

    /// <summary>The folder that holds the store file, fixed when the store is first used.</summary>
    public string Folder => folder ??= folderSource();

    public string FilePath => Target.FullPath;

    private AtomicFileTarget Target => target ??= new AtomicFileTarget(Path.Combine(Folder, FileName));

    /// <summary>True while a change is held only in memory because the last write failed.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            Open();
            return dirty;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        Open();
        return values.TryGetValue(key, out var value) ? value.Text : defaultValue;
    }

    public bool HasKey(string key)
    {
        Open();
        return values.ContainsKey(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        RequireValidText(key, nameof(key));
        RequireValidText(value, nameof(value));
        Open();
        var stored = Find(key);
        if (stored is not null && !dirty && stored.Equals(value))
        {
            return;
        }

        (stored ?? Add(key)).Set(value);
        dirty = true;
        Save();
    }

    /// <summary>
    /// Stores text given as UTF-8 (a record serialised into a kept buffer) without making a string
    /// of it; the string is made when the value is next read.
    /// </summary>
    public void SetUtf8(string key, ReadOnlySpan<byte> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireValidText(key, nameof(key));
        if (!System.Text.Unicode.Utf8.IsValid(value))
        {
            throw new ArgumentException("The bytes are not valid UTF-8 and cannot be stored faithfully.", nameof(value));
        }

        Open();
        var stored = Find(key);
        if (stored is not null && !dirty && stored.Equals(value))
        {
            return;
        }

        (stored ?? Add(key)).Set(value);
        dirty = true;
        Save();
    }

    public void DeleteKey(string key)
    {
        Open();
        if (values.Remove(key))
        {
            order.Remove(key);
            dirty = true;
            Save();
        }
    }

    /// <summary>Writes what is held in memory if an earlier write failed; true when the file is current.</summary>
    public bool Save()
    {
        Open();
        if (!dirty)
        {
            return true;
        }

        if (writesBlocked)
        {
            LogFailureOnce($"Preferences are kept in memory only: {FilePath} could not be read or moved aside, so it is left untouched.");
            return false;
        }

        try
        {
            Serialize();
            AtomicFile.Write(Target, fileBuffer.WrittenSpan, durable: true);
            dirty = false;
            failureLogged = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogFailureOnce($"Preferences could not be written to {FilePath}; the previous file is kept and the game goes on: {ex.Message}");
            return false;
        }
    }

    private static void RequireValidText(string text, string name)
    {
        try
        {
            StrictUtf8.GetByteCount(text);
        }
        catch (EncoderFallbackException)
        {
            throw new ArgumentException("The text holds an unpaired surrogate and cannot be stored faithfully.", name);
        }
    }

    private void Open()
    {
        if (opened)
        {
            return;
        }

        opened = true;
        var path = FilePath;
        try
        {
            // A FIFO, a device, a link or a folder in the file's place is refused at once, never read.
            if (DataFile.ReadAll(path, MaxFileBytes) is { } bytes)
            {
                Parse(bytes);
            }

            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, ex.Message);
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or InvalidOperationException)
        {
            MoveAside(path, ex.Message);
        }

        values.Clear();
        order.Clear();
    }

    private void Parse(byte[] bytes)
    {
        // An editor may have added a byte order mark; the reader does not skip it by itself.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            text = text[Encoding.UTF8.Preamble.Length..];
        }

        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the file holds a JSON {document.RootElement.ValueKind}, not an object");
        }

        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                throw new InvalidDataException($"the value of \"{property.Name}\" is a JSON {property.Value.ValueKind}, not a string");
            }

            (Find(property.Name) ?? Add(property.Name)).Set(property.Value.GetString()!);
        }
    }

    private void MoveAside(string path, string reason)
    {
        try
        {
            var aside = DataFile.SetAside(path);
            Log.Error($"The preference file {path} could not be read ({reason}); it was kept as {aside} and the preferences start empty.");
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason += "; moving it aside failed: " + ex.Message;
        }

        // Writing now would replace the only copy of what the player had, so this run keeps its changes in memory.
        writesBlocked = true;
        Log.Error($"The preference file {path} could not be read ({reason}); it is left as it is and the preferences start empty.");
    }

    private StoredValue? Find(string key) => values.GetValueOrDefault(key);

    private StoredValue Add(string key)
    {
        var stored = new StoredValue();
        values.Add(key, stored);
        order.Add(key);
        return stored;
    }

    private void Serialize()
    {
        fileBuffer.ResetWrittenCount();
        var writer = fileWriter ??= new Utf8JsonWriter(fileBuffer, WriterOptions);
        writer.Reset(fileBuffer);
        writer.WriteStartObject();
        foreach (var key in order)
        {
            writer.WriteString(key, values[key].Utf8);
        }

        writer.WriteEndObject();
        writer.Flush();
    }

    private void LogFailureOnce(string message)
    {
        if (failureLogged)
        {
            return;
        }

        failureLogged = true;
        Log.Error(message);
    }
}
