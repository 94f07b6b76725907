/*
 * Turns the JSON text of a board file into a StageBoard, or throws a StageBoardException that
 * starts with the source name. Read parses the text, refuses unknown top-level keys, then sends
 * each piece list through ReadList, which checks the list and its fields before a per-piece
 * function builds the record. Those functions share Position, StepAngle, ReadColor and Number for
 * range and type checks, and pass a path such as "walls[2]" along for the messages. The solution
 * is read last because its tap counts are checked against the turners and splitters already read.
 * The source name is the only state an instance holds.
 */
using System.Globalization;
using System.Text.Json;
using Glint.Platform;

namespace MainGame;

/// <summary>Reads a board file piece by piece so that every error can name the piece it is about.</summary>
internal sealed class StageBoardReader(string sourceName)
{
    /// <summary>The most pieces of one kind a board may list; the largest stage has seven walls.</summary>
    internal const int MaxPiecesPerList = 64;

    /// <summary>
    /// A new piece kind needs its key here as well as a ReadList call in Read; without the key,
    /// Read refuses the file.
    /// </summary>
    private static readonly string[] TopLevelKeys = ["id", "tutorial", "walls", "emitters", "targets", "turners", "splitters", "filters", "portals", "fixedMirrors", "solution"];
    /// <summary>
    /// The per-piece arrays say which fields are allowed, not which are required: a missing field
    /// is caught, or given its default, when the piece is built.
    /// </summary>
    private static readonly string[] WallKeys = ["x", "y", "width", "height", "angle"];
    private static readonly string[] EmitterKeys = ["x", "y", "angle", "color"];
    private static readonly string[] TargetKeys = ["x", "y"];
    private static readonly string[] TurnerKeys = ["x", "y", "angle"];
    private static readonly string[] MirrorKeys = ["x", "y", "angle"];
    private static readonly string[] SplitterKeys = ["x", "y", "angle", "turnable"];
    private static readonly string[] FilterKeys = ["x", "y", "angle", "color"];
    private static readonly string[] PortalKeys = ["a", "b", "color"];
    private static readonly string[] PortalEndKeys = ["x", "y", "angle"];
    private static readonly string[] FixedMirrorKeys = ["x", "y", "angle"];
    private static readonly string[] SolutionKeys = ["mirrors", "turnerTaps", "splitterTaps"];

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

        // JsonElement values are views into the document, so all reading happens before it is
        // disposed. The finished board holds only copied numbers, flags and colours and can
        // outlive it.
        using (document)
        {
            // StageBoardException derives directly from Exception, so the errors thrown inside
            // pass the catch below with their own message.
            try
            {
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    throw Error("must be a JSON object");
                }

                foreach (var property in root.EnumerateObject())
                {
                    // The match is exact and case-sensitive. Since ReadList treats a missing list
                    // as empty, a misspelt "Walls" would otherwise load as a board without walls.
                    if (Array.IndexOf(TopLevelKeys, property.Name) < 0)
                    {
                        throw Error($"unknown piece kind '{property.Name}'");
                    }
                }

                var id = ReadId(root);
                // A missing flag means false, but a present null or 0 is an error.
                var tutorial = root.TryGetProperty("tutorial", out var t) && ReadBool(t, "tutorial");
                var walls = ReadList(root, "walls", WallKeys, ReadWall);
                var emitters = ReadList(root, "emitters", EmitterKeys, ReadEmitter);
                var targets = ReadList(root, "targets", TargetKeys, (e, p) => new BoardTarget(Position(e, p, "x"), Position(e, p, "y")));
                var turners = ReadList(root, "turners", TurnerKeys, (e, p) => new BoardTurner(Position(e, p, "x"), Position(e, p, "y"), StepAngle(e, p)));
                var splitters = ReadList(root, "splitters", SplitterKeys, ReadSplitter);
                // This limit is tighter than the one in ReadList: 17 to 64 splitters pass there
                // and are stopped here.
                if (splitters.Count > BoardGeometry.MaxSplitters)
                {
                    throw Error($"splitters has {splitters.Count} pieces; a board holds at most {BoardGeometry.MaxSplitters}");
                }

                var filters = ReadList(root, "filters", FilterKeys, (e, p) => new BoardFilter(Position(e, p, "x"), Position(e, p, "y"), StepAngle(e, p), ReadColor(e, p, null)));
                var portals = ReadList(root, "portals", PortalKeys, ReadPortalPair);
                var fixedMirrors = ReadList(root, "fixedMirrors", FixedMirrorKeys, (e, p) => new BoardFixedMirror(Position(e, p, "x"), Position(e, p, "y"), StepAngle(e, p)));
                // With no solution the tap lists stay empty, while a solution of {} gets one zero
                // per turner and per splitter. Code that indexes the taps must allow for both.
                var solution = root.TryGetProperty("solution", out var s) ? ReadSolution(s, turners.Count, splitters) : BoardSolution.Empty;
                return new StageBoard(id, tutorial, walls, emitters, targets, turners, solution)
                {
                    Splitters = splitters,
                    Filters = filters,
                    Portals = portals,
                    FixedMirrors = fixedMirrors,
                };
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

        // The kind is tested first because TryGetInt32 throws on anything but a number. 0, -3, 1.5
        // and "7" are all refused.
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

        // Only the wall's centre must lie inside the region; its ends may reach past it. The angle
        // may be any finite number, not just a whole step.
        return new BoardWall(Position(e, path, "x"), Position(e, path, "y"), width, height, Number(e, path, "angle", 0f));
    }

    /// <summary>
    /// An emitter without a colour fires white; filters and portals pass no fallback and must name
    /// one.
    /// </summary>
    private BoardEmitter ReadEmitter(JsonElement e, string path) =>
        new(Position(e, path, "x"), Position(e, path, "y"), StepAngle(e, path), ReadColor(e, path, new Color32(255, 255, 255)));

    private BoardSplitter ReadSplitter(JsonElement e, string path)
    {
        var turnable = e.TryGetProperty("turnable", out var t) && ReadBool(t, path + ".turnable");
        return new BoardSplitter(Position(e, path, "x"), Position(e, path, "y"), StepAngle(e, path), turnable);
    }

    private BoardPortalPair ReadPortalPair(JsonElement e, string path)
    {
        var color = ReadColor(e, path, null);
        var a = ReadPortalEnd(e, path, "a");
        var b = ReadPortalEnd(e, path, "b");
        var dx = a.X - b.X;
        var dy = a.Y - b.Y;
        // Compares squared distances, which needs no square root. With a radius of 0.5 the limit
        // is 1: rings at (0, 0) and (1, 0) just touch and pass, while (0, 0) and (0.5, 0.5) give
        // 0.5 and fail.
        if ((dx * dx) + (dy * dy) < 4 * BoardGeometry.PortalRadius * BoardGeometry.PortalRadius)
        {
            throw Error($"{path} has its two rings overlapping; they must be at least {Format(2 * BoardGeometry.PortalRadius)} apart");
        }

        return new BoardPortalPair(a, b, color);
    }

    private BoardPortalEnd ReadPortalEnd(JsonElement pair, string path, string key)
    {
        var endPath = path + "." + key;
        if (!pair.TryGetProperty(key, out var end))
        {
            throw Error($"{path} has no ring '{key}'");
        }

        if (end.ValueKind != JsonValueKind.Object)
        {
            throw Error($"{endPath} must be an object");
        }

        // ReadList checks only the pair's own keys, so the nested ring is checked here.
        CheckKeys(end, endPath, PortalEndKeys);
        return new BoardPortalEnd(Position(end, endPath, "x"), Position(end, endPath, "y"), StepAngle(end, endPath));
    }

    /// <summary>A piece's colour; with no fallback the colour must be given.</summary>
    private Color32 ReadColor(JsonElement e, string path, Color32? fallback)
    {
        if (!e.TryGetProperty("color", out var c))
        {
            return fallback ?? throw Error($"{path} has no color");
        }

        // GetString throws on a number or an object, so other kinds are quoted in the error as raw
        // JSON.
        var text = c.ValueKind == JsonValueKind.String ? c.GetString() : c.GetRawText();
        if (c.ValueKind != JsonValueKind.String || !Color32.TryParseHex(text, out var color))
        {
            throw Error($"{path}.color '{text}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }

        return color;
    }

    private BoardSolution ReadSolution(JsonElement s, int turnerCount, List<BoardSplitter> splitters)
    {
        if (s.ValueKind != JsonValueKind.Object)
        {
            throw Error("solution must be an object");
        }

        CheckKeys(s, "solution", SolutionKeys);
        var mirrors = ReadList(s, "mirrors", MirrorKeys, (e, p) => new BoardMirror(Position(e, p, "x"), Position(e, p, "y"), StepAngle(e, p)), "solution.");
        var taps = ReadTaps(s, "turnerTaps", turnerCount, "turners");
        var splitterTaps = ReadTaps(s, "splitterTaps", splitters.Count, "splitters");
        for (var i = 0; i < splitters.Count; i++)
        {
            // Indexing is in range because ReadTaps returns exactly one entry per splitter.
            if (!splitters[i].Turnable && splitterTaps[i] != 0)
            {
                throw Error($"solution.splitterTaps[{i}] taps splitters[{i}], which is not turnable");
            }
        }

        return new BoardSolution(mirrors, taps) { SplitterTaps = splitterTaps };
    }

    private List<int> ReadTaps(JsonElement s, string key, int pieceCount, string pieces)
    {
        var taps = new List<int>();
        if (s.TryGetProperty(key, out var tapsElement))
        {
            if (tapsElement.ValueKind != JsonValueKind.Array)
            {
                throw Error($"solution.{key} must be a list");
            }

            var i = 0;
            foreach (var tap in tapsElement.EnumerateArray())
            {
                // Taps turn a piece by 45°, so eight make a full circle and 0 to 7 cover every
                // distinct position.
                if (tap.ValueKind != JsonValueKind.Number || !tap.TryGetInt32(out var n) || n < 0 || n > BoardGeometry.TurnerTapLimit)
                {
                    throw Error($"solution.{key}[{i}] '{tap.GetRawText()}' is not a tap count from 0 to {BoardGeometry.TurnerTapLimit}");
                }

                taps.Add(n);
                i++;
            }
        }

        // For three turners, [1, 0, 2] is kept, [] becomes [0, 0, 0] and [1, 2] is an error, since
        // nothing tells which turner was left out.
        if (taps.Count != 0 && taps.Count != pieceCount)
        {
            throw Error($"solution.{key} has {taps.Count} entries for {pieceCount} {pieces}");
        }

        // No taps listed means every piece stays as the board sets it.
        while (taps.Count < pieceCount)
        {
            taps.Add(0);
        }

        return taps;
    }

    /// <summary>
    /// A missing list gives an empty one, but null or any other non-array is an error. The prefix
    /// only serves the messages, as in "solution.mirrors[0]".
    /// </summary>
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

            // Runs before the piece is read, so a field written "X" is reported as unknown rather
            // than as a missing x.
            CheckKeys(item, path, keys);
            list.Add(read(item, path));
            i++;
        }

        return list;
    }

    /// <summary>
    /// Matters most for optional fields: a misspelt "angle" would otherwise quietly leave the piece
    /// at 0 degrees.
    /// </summary>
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
        // Any key other than "x" is held to the y range. The limits themselves count as inside, so
        // x = 9.6 is accepted.
        var inside = key == "x"
            ? value >= BoardGeometry.RegionMinX && value <= BoardGeometry.RegionMaxX
            : value >= BoardGeometry.RegionMinY && value <= BoardGeometry.RegionMaxY;
        if (!inside)
        {
            throw Error($"{path}.{key} {Format(value)} is outside the board");
        }

        return value;
    }

    /// <summary>
    /// A missing angle is 0. Negative angles and those past a full turn are kept as written: -45 is
    /// -3 steps and passes, 50 is 3.33 steps and fails.
    /// </summary>
    private float StepAngle(JsonElement e, string path)
    {
        var angle = Number(e, path, "angle", 0f);
        if (!BoardGeometry.IsAngleStep(angle))
        {
            throw Error($"{path}.angle {Format(angle)} is not a multiple of {Format(BoardGeometry.AngleStep)} degrees");
        }

        return angle;
    }

    /// <summary>
    /// A null fallback makes the field required.
    /// </summary>
    private float Number(JsonElement e, string path, string key, float? fallback)
    {
        if (!e.TryGetProperty(key, out var value))
        {
            return fallback ?? throw Error($"{path} has no {key}");
        }

        // Finiteness is tested after narrowing to float: 1e39 fits a double but becomes infinity
        // as a float, and is refused.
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

    /// <summary>
    /// The invariant culture keeps a decimal point in messages whatever the player's locale;
    /// rounding to three places affects only the text.
    /// </summary>
    private static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Error(...)" inside
    /// ?? and switch expressions and the compiler knows the path ends there.
    /// </summary>
    private StageBoardException Error(string what) => new($"{sourceName}: {what}");
}
