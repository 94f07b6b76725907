using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;

namespace Glint.Platform.Services;

/// <summary>
/// Appends one JSON object per line to a file of the data folder (the local services' records).
/// The line is made in a kept buffer and, on Linux, appended with the system calls, so a record
/// logged during play (a first clear) allocates nothing.
/// </summary>
internal sealed class JsonLineFile(string fileName)
{
    // The records are read by people and tools, not embedded in web pages: keep "+" and non-ASCII as they are.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> line = new(1024);
    private Utf8JsonWriter? writer;
    private string? folder;
    private string path = string.Empty;
    private byte[] nativePath = [];
    private bool failed;

    public string FileName { get; } = fileName;

    public string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>
    /// Appending follows a link and waits on a FIFO, so anything but a regular file in the file's
    /// place is moved aside (kept, not deleted) and the records start a new file.
    /// </summary>
    private static void SetAsideIfNotAFile(string path)
    {
        var kind = DataFile.KindOf(path);
        if (kind is FileKind.Missing or FileKind.Regular)
        {
            return;
        }

        var aside = DataFile.SetAside(path);
        Log.Warning($"{path} was {DataFile.Describe(kind)}, not a regular file; it was moved to {aside} and a new file is started.");
    }

    /// <summary>Writes a line with the engine clock's time and the given fields, in order.</summary>
    public void Append(params (string Name, object? Value)[] fields) => Append(fields, WriteFields);

    /// <summary>
    /// Writes a line with the engine clock's time and then whatever <paramref name="writeFields"/>
    /// writes from <paramref name="state"/>; with a static callback and a value state nothing is allocated.
    /// </summary>
    public void Append<TState>(TState state, Action<Utf8JsonWriter, TState> writeFields)
        where TState : allows ref struct
    {
        var engine = Engine.Current;
        var dataFolder = engine.Device.DataPath;
        if (!ReferenceEquals(dataFolder, folder))
        {
            folder = dataFolder;
            path = PathIn(dataFolder);
            nativePath = PosixFile.PathBytes(path);
        }

        line.ResetWrittenCount();
        var json = writer ??= new Utf8JsonWriter(line, WriterOptions);
        json.Reset(line);
        json.WriteStartObject();
        Span<char> time = stackalloc char[64];
        engine.Clock.Now.TryFormat(time, out var timeLength, "o", CultureInfo.InvariantCulture);
        json.WriteString("time", time[..timeLength]);
        writeFields(json, state);
        json.WriteEndObject();
        json.Flush();
        line.GetSpan(1)[0] = (byte)'\n';
        line.Advance(1);

        try
        {
            if (!PosixFile.TryAppend(nativePath, path, line.WrittenSpan))
            {
                Directory.CreateDirectory(dataFolder);
                SetAsideIfNotAFile(path);
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                stream.Write(line.WrittenSpan);
            }

            failed = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One error per run of failures, not one per event.
            if (!failed)
            {
                Log.Error($"{path} could not be written ({ex.Message}); records are dropped until it can be.");
            }

            failed = true;
        }
    }

    private static void WriteFields(Utf8JsonWriter writer, (string Name, object? Value)[] fields)
    {
        foreach (var (name, value) in fields)
        {
            switch (value)
            {
                case null:
                    writer.WriteNull(name);
                    break;
                case double d:
                    writer.WriteNumber(name, d);
                    break;
                case float f:
                    writer.WriteNumber(name, f);
                    break;
                case int n:
                    writer.WriteNumber(name, n);
                    break;
                default:
                    writer.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture));
                    break;
            }
        }
    }
}
