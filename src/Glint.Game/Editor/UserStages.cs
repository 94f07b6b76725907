using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Glint.Platform.Diagnostics;
using Glint.Platform.Storage;
using MainGame;

namespace Editor;

/// <summary>One of the player's own stages as it is kept: a name, the mirror allowance and the board.</summary>
public sealed record UserStage(string Name, EditorDraft Draft);

/// <summary>What a save, an import or a load came to, with the words the player is shown.</summary>
public sealed record StageFileResult(bool Ok, string Message, UserStage? Stage = null, bool NeedsConfirm = false)
{
    public static StageFileResult Fail(string message) => new(false, message);
}

/// <summary>
/// The player's own stages, one file each at "stages/NAME.json" in the data folder: the shipped board
/// format (with the solver's reference) inside a small wrapper that adds the name and the mirror
/// allowance. Names are checked before they become paths, files are read with a size bound, every
/// write goes through a temporary file and a rename, and nothing is replaced without the player's say.
/// </summary>
public sealed partial class UserStages(string dataFolder)
{
    public const string FolderName = "stages";
    public const string ExportFolderName = "exports";
    public const int MaxNameLength = 32;
    public const long MaxFileBytes = 256 * 1024;
    private const string RanksFile = "stage-ranks.json";

    public string Folder => Path.Combine(dataFolder, FolderName);

    /// <summary>Why a name cannot be used, or null when it can.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "give the stage a name";
        }

        if (name.Length > MaxNameLength)
        {
            return $"a name is at most {MaxNameLength} characters";
        }

        return NamePattern().IsMatch(name) ? null : "a name uses letters, digits, spaces, - and _ only";
    }

    /// <summary>The saved stages' names, sorted; a folder that cannot be read lists nothing.</summary>
    public IReadOnlyList<string> Names()
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                return [];
            }

            return [.. Directory.EnumerateFiles(Folder, "*.json")
                .Select(Path.GetFileNameWithoutExtension)
                .Where(n => n is not null && NameProblem(n) is null)
                .Select(n => n!)
                .Order(StringComparer.OrdinalIgnoreCase)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The stages folder could not be listed: {e.Message}");
            return [];
        }
    }

    public bool Exists(string name) => NameProblem(name) is null && File.Exists(PathOf(name));

    /// <summary>Saves under <paramref name="name"/>; an existing stage of that name is replaced only when <paramref name="replace"/> is set.</summary>
    public StageFileResult Save(string name, EditorDraft draft, bool replace = false)
    {
        if (NameProblem(name) is { } problem)
        {
            return StageFileResult.Fail(problem);
        }

        if (!replace && Exists(name))
        {
            return new StageFileResult(false, $"\"{name}\" exists: replace it?", NeedsConfirm: true);
        }

        var written = Write(PathOf(name), ToJson(name, draft));
        return written is null ? new StageFileResult(true, $"saved \"{name}\"", new UserStage(name, draft)) : StageFileResult.Fail(written);
    }

    public StageFileResult Load(string name)
    {
        if (NameProblem(name) is { } problem)
        {
            return StageFileResult.Fail(problem);
        }

        return ReadFile(PathOf(name), name);
    }

    /// <summary>Writes a stage to "exports/NAME.json" in the data folder, a single file to hand to someone else.</summary>
    public StageFileResult Export(string name, EditorDraft draft, bool replace = false)
    {
        if (NameProblem(name) is { } problem)
        {
            return StageFileResult.Fail(problem);
        }

        var path = Path.Combine(dataFolder, ExportFolderName, name + ".json");
        if (!replace && File.Exists(path))
        {
            return new StageFileResult(false, $"{path} exists: replace it?", NeedsConfirm: true);
        }

        var written = Write(path, ToJson(name, draft));
        return written is null ? new StageFileResult(true, "exported to " + path, new UserStage(name, draft)) : StageFileResult.Fail(written);
    }

    /// <summary>
    /// Reads a stage file from anywhere the player points (a path typed or a file dropped on the
    /// window) without saving it: the caller saves it under its name, asking first if the name is taken.
    /// </summary>
    public static StageFileResult Import(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return StageFileResult.Fail("no file was given");
        }

        var fallbackName = SafeName(Path.GetFileNameWithoutExtension(path));
        return ReadFile(path, fallbackName);
    }

    /// <summary>The best rank reached on each own stage.</summary>
    public IReadOnlyDictionary<string, int> Ranks()
    {
        var path = Path.Combine(dataFolder, RanksFile);
        try
        {
            if (ReadBounded(path) is not { } text)
            {
                return new Dictionary<string, int>();
            }

            var ranks = JsonSerializer.Deserialize(text, UserStagesJson.Default.DictionaryStringInt32) ?? [];
            return ranks.Where(r => NameProblem(r.Key) is null && r.Value is >= 1 and <= 3).ToDictionary(r => r.Key, r => r.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{path} could not be read; own stages show no rank: {e.Message}");
            return new Dictionary<string, int>();
        }
    }

    /// <summary>Keeps the better of the stored and the new rank.</summary>
    public void RecordRank(string name, int rank)
    {
        if (NameProblem(name) is not null)
        {
            return;
        }

        var ranks = new Dictionary<string, int>(Ranks());
        if (ranks.TryGetValue(name, out var old) && old >= rank)
        {
            return;
        }

        ranks[name] = Math.Clamp(rank, 1, 3);
        if (Write(Path.Combine(dataFolder, RanksFile), JsonSerializer.Serialize(ranks, UserStagesJson.Default.DictionaryStringInt32)) is { } error)
        {
            Log.Warning(error);
        }
    }

    /// <summary>The wrapper around the shipped board format.</summary>
    public static string ToJson(string name, EditorDraft draft)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"name\": ").Append(JsonSerializer.Serialize(name, UserStagesJson.Default.String))
            .Append(", \"mirrorNum\": ").Append(draft.MirrorNum.ToString(CultureInfo.InvariantCulture))
            .Append(",\n\"board\": ").Append(draft.Board.ToJson()).Append("}\n");
        return sb.ToString();
    }

    /// <summary>Reads the wrapper; every problem is named for the player.</summary>
    public static StageFileResult Parse(string json, string source, string fallbackName)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("board", out var board))
            {
                return StageFileResult.Fail($"{source} is not a Glint stage (it has no board)");
            }

            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : fallbackName;
            if (NameProblem(name) is { } problem)
            {
                name = fallbackName;
                if (NameProblem(name) is not null)
                {
                    return StageFileResult.Fail($"{source}: {problem}");
                }
            }

            var mirrorNum = EditorDraft.Empty.MirrorNum;
            if (root.TryGetProperty("mirrorNum", out var m))
            {
                if (m.ValueKind != JsonValueKind.Number || !m.TryGetInt32(out mirrorNum) || mirrorNum is < EditorDraft.MinMirrors or > EditorDraft.MaxMirrors)
                {
                    return StageFileResult.Fail($"{source}: mirrorNum must be a whole number from {EditorDraft.MinMirrors} to {EditorDraft.MaxMirrors}");
                }
            }

            if (!StageBoard.TryParse(board.GetRawText(), source, out var parsed, out var error))
            {
                return StageFileResult.Fail(error!);
            }

            if (parsed!.Walls.Count + parsed.Emitters.Count + parsed.Targets.Count + parsed.Turners.Count > DraftEdits.MaxPieces)
            {
                return StageFileResult.Fail($"{source} holds more than {DraftEdits.MaxPieces} pieces");
            }

            var draft = new EditorDraft(parsed with { Id = EditorDraft.DraftBoardId, Tutorial = false }, mirrorNum);
            return new StageFileResult(true, $"opened \"{name}\"", new UserStage(name, draft));
        }
        catch (JsonException e)
        {
            return StageFileResult.Fail($"{source} is not valid JSON: {e.Message}");
        }
    }

    private static StageFileResult ReadFile(string path, string fallbackName)
    {
        try
        {
            if (ReadBounded(path) is not { } text)
            {
                return StageFileResult.Fail($"{path} does not exist");
            }

            return Parse(text, Path.GetFileName(path), fallbackName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return StageFileResult.Fail($"{path} could not be read: {e.Message}");
        }
    }

    /// <summary>
    /// The file's text, or null when there is none. Only a regular file of at most a stage file's
    /// size is read: a folder, a link, a FIFO or a device in its place is refused at once.
    /// </summary>
    private static string? ReadBounded(string path) => DataFile.ReadAllText(path, MaxFileBytes);

    /// <summary>Writes through a fresh temporary file and a rename, so a crash leaves the old file or the new one. Returns an error text, or null.</summary>
    private static string? Write(string path, string text)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            if (new FileInfo(path) is { Exists: true, LinkTarget: not null })
            {
                return $"{path} is a link; it was left as it is";
            }

            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return $"{path} could not be written: {e.Message}";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} could not be removed: {e.Message}");
        }
    }

    private static string SafeName(string? raw)
    {
        var cleaned = new string((raw ?? string.Empty).Select(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' ? c : '_').ToArray()).Trim();
        if (cleaned.Length > MaxNameLength)
        {
            cleaned = cleaned[..MaxNameLength].Trim();
        }

        return cleaned.Length == 0 ? "imported" : cleaned;
    }

    private string PathOf(string name) => Path.Combine(Folder, name + ".json");

    [GeneratedRegex("^[A-Za-z0-9_-]([A-Za-z0-9 _-]*[A-Za-z0-9_-])?$")]
    private static partial Regex NamePattern();
}

/// <summary>The own-stage files' JSON, without reflection (the shipped build is compiled ahead of time).</summary>
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(string))]
internal sealed partial class UserStagesJson : JsonSerializerContext;
