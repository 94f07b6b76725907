using System.Globalization;
using System.Text.Json;
using Glint.Platform;

namespace MainGame;

/// <summary>Reads a board file piece by piece so that every error can name the piece it is about.</summary>
internal sealed class StageBoardReader(string sourceName)
{
    /// <summary>The most pieces of one kind a board may list; the largest stage has seven walls.</summary>
    internal const int MaxPiecesPerList = 64;

    private static readonly string[] TopLevelKeys = ["id", "tutorial", "walls", "emitters", "targets", "turners", "solution"];
    private static readonly string[] WallKeys = ["x", "y", "width", "height", "angle"];
    private static readonly string[] EmitterKeys = ["x", "y", "angle", "color"];
    private static readonly string[] TargetKeys = ["x", "y"];
    private static readonly string[] TurnerKeys = ["x", "y", "angle"];
    private static readonly string[] MirrorKeys = ["x", "y", "angle"];
    private static readonly string[] SolutionKeys = ["mirrors", "turnerTaps"];

    public StageBoard Read(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw Error($"is not valid JSON (line {(e.LineNumber ?? 0) + 1}): {e.Message}");
        }

        using (document)
        {
            try
            {
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    throw Error("must be a JSON object");
                }

                foreach (var property in root.EnumerateObject())
                {
                    if (Array.IndexOf(TopLevelKeys, property.Name) < 0)
                    {
                        throw Error($"unknown piece kind '{property.Name}'");
                    }
                }

                var id = ReadId(root);
                var tutorial = root.TryGetProperty("tutorial", out var t) && ReadBool(t, "tutorial");
                var walls = ReadList(root, "walls", WallKeys, ReadWall);
                var emitters = ReadList(root, "emitters", EmitterKeys, ReadEmitter);
                var targets = ReadList(root, "targets", TargetKeys, (e, p) => new BoardTarget(Position(e, p, "x"), Position(e, p, "y")));
                var turners = ReadList(root, "turners", TurnerKeys, (e, p) => new BoardTurner(Position(e, p, "x"), Position(e, p, "y"), StepAngle(e, p)));
                var solution = root.TryGetProperty("solution", out var s) ? ReadSolution(s, turners.Count) : BoardSolution.Empty;
                return new StageBoard(id, tutorial, walls, emitters, targets, turners, solution);
            }
            catch (InvalidOperationException e)
            {
                // Valid JSON can still escape text that is not Unicode (a lone surrogate); reading it throws here.
                throw Error($"holds text that cannot be read: {e.Message}");
            }
        }
    }

    private int ReadId(JsonElement root)
    {
        if (!root.TryGetProperty("id", out var idElement))
        {
            throw Error("has no id");
        }

        if (idElement.ValueKind != JsonValueKind.Number || !idElement.TryGetInt32(out var id) || id < 1)
        {
            throw Error($"id '{idElement.GetRawText()}' is not a stage id (a whole number from 1)");
        }

        return id;
    }

    private BoardWall ReadWall(JsonElement e, string path)
    {
        var width = Number(e, path, "width", null);
        var height = Number(e, path, "height", null);
        if (width <= 0 || height <= 0)
        {
            throw Error($"{path} has a size of {Format(width)} x {Format(height)}; both must be positive");
        }

        return new BoardWall(Position(e, path, "x"), Position(e, path, "y"), width, height, Number(e, path, "angle", 0f));
    }

    private BoardEmitter ReadEmitter(JsonElement e, string path)
    {
        var color = new Color32(255, 255, 255);
        if (e.TryGetProperty("color", out var c))
        {
            var text = c.ValueKind == JsonValueKind.String ? c.GetString() : c.GetRawText();
            if (c.ValueKind != JsonValueKind.String || !Color32.TryParseHex(text, out color))
            {
                throw Error($"{path}.color '{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
            }
        }

        return new BoardEmitter(Position(e, path, "x"), Position(e, path, "y"), StepAngle(e, path), color);
    }

    private BoardSolution ReadSolution(JsonElement s, int turnerCount)
    {
        if (s.ValueKind != JsonValueKind.Object)
        {
            throw Error("solution must be an object");
        }

        CheckKeys(s, "solution", SolutionKeys);
        var mirrors = ReadList(s, "mirrors", MirrorKeys, (e, p) => new BoardMirror(Position(e, p, "x"), Position(e, p, "y"), StepAngle(e, p)), "solution.");
        var taps = new List<int>();
        if (s.TryGetProperty("turnerTaps", out var tapsElement))
        {
            if (tapsElement.ValueKind != JsonValueKind.Array)
            {
                throw Error("solution.turnerTaps must be a list");
            }

            var i = 0;
            foreach (var tap in tapsElement.EnumerateArray())
            {
                if (tap.ValueKind != JsonValueKind.Number || !tap.TryGetInt32(out var n) || n < 0 || n > BoardGeometry.TurnerTapLimit)
                {
                    throw Error($"solution.turnerTaps[{i}] '{tap.GetRawText()}' is not a tap count from 0 to {BoardGeometry.TurnerTapLimit}");
                }

                taps.Add(n);
                i++;
            }
        }

        if (taps.Count != 0 && taps.Count != turnerCount)
        {
            throw Error($"solution.turnerTaps has {taps.Count} entries for {turnerCount} turners");
        }

        // No taps listed means every turner stays as the board sets it.
        while (taps.Count < turnerCount)
        {
            taps.Add(0);
        }

        return new BoardSolution(mirrors, taps);
    }

    private List<T> ReadList<T>(JsonElement parent, string name, string[] keys, Func<JsonElement, string, T> read, string prefix = "")
    {
        var list = new List<T>();
        if (!parent.TryGetProperty(name, out var array))
        {
            return list;
        }

        if (array.ValueKind != JsonValueKind.Array)
        {
            throw Error($"{prefix}{name} must be a list");
        }

        // Each piece is a physics body the play steps every frame; thousands would stall the game.
        if (array.GetArrayLength() > MaxPiecesPerList)
        {
            throw Error($"{prefix}{name} has {array.GetArrayLength()} pieces, more than the {MaxPiecesPerList} a board may hold");
        }

        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var path = string.Create(CultureInfo.InvariantCulture, $"{prefix}{name}[{i}]");
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw Error($"{path} must be an object");
            }

            CheckKeys(item, path, keys);
            list.Add(read(item, path));
            i++;
        }

        return list;
    }

    private void CheckKeys(JsonElement item, string path, string[] keys)
    {
        foreach (var property in item.EnumerateObject())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
            {
                throw Error($"{path} has an unknown field '{property.Name}'");
            }
        }
    }

    private float Position(JsonElement e, string path, string key)
    {
        var value = Number(e, path, key, null);
        var inside = key == "x"
            ? value >= BoardGeometry.RegionMinX && value <= BoardGeometry.RegionMaxX
            : value >= BoardGeometry.RegionMinY && value <= BoardGeometry.RegionMaxY;
        if (!inside)
        {
            throw Error($"{path}.{key} {Format(value)} is outside the board");
        }

        return value;
    }

    private float StepAngle(JsonElement e, string path)
    {
        var angle = Number(e, path, "angle", 0f);
        if (!BoardGeometry.IsAngleStep(angle))
        {
            throw Error($"{path}.angle {Format(angle)} is not a multiple of {Format(BoardGeometry.AngleStep)} degrees");
        }

        return angle;
    }

    private float Number(JsonElement e, string path, string key, float? fallback)
    {
        if (!e.TryGetProperty(key, out var value))
        {
            return fallback ?? throw Error($"{path} has no {key}");
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !float.IsFinite((float)d))
        {
            throw Error($"{path}.{key} '{value.GetRawText()}' is not a finite number");
        }

        return (float)d;
    }

    private bool ReadBool(JsonElement e, string key) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"{key} '{e.GetRawText()}' is not true or false"),
    };

    private static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private StageBoardException Error(string what) => new($"{sourceName}: {what}");
}
