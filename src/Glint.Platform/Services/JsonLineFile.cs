using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;

namespace Glint.Platform.Services;

/// <summary>Appends one JSON object per line to a file of the data folder (the local services' records).</summary>
internal sealed class JsonLineFile(string fileName)
{
    // The records are read by people and tools, not embedded in web pages: keep "+" and non-ASCII as they are.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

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
    public void Append(params (string Name, object? Value)[] fields)
    {
        var engine = Engine.Current;
        var path = PathIn(engine.Device.DataPath);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", engine.Clock.Now.ToString("o", CultureInfo.InvariantCulture));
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

            writer.WriteEndObject();
        }

        try
        {
            Directory.CreateDirectory(engine.Device.DataPath);
            SetAsideIfNotAFile(path);
            File.AppendAllText(path, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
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
}
