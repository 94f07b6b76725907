/*
 * Builds the board's JSON text by hand in one StringBuilder. Write puts down the header, then the
 * lists, then the solution, which closes the document. Each list goes through AppendList, whose
 * delegate turns an item into one line of text with Piece and, for extra keys, WithField. Numbers
 * and strings are spelled by the JsonSerializer through BoardScalarJson, so the machine's culture
 * has no effect on them.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace MainGame;

/// <summary>Writes a board in the same shape the reader takes, one piece a line so diffs stay readable.</summary>
internal static class StageBoardWriter
{
    public static string Write(StageBoard board)
    {
        var sb = new StringBuilder();
        sb.Append("{ \"id\": ").Append(board.Id).Append(", \"tutorial\": ").Append(board.Tutorial ? "true" : "false").Append(",\n");
        AppendList(sb, "walls", board.Walls, w => Piece(("x", w.X), ("y", w.Y), ("width", w.Width), ("height", w.Height), ("angle", w.Angle)));
        AppendList(sb, "emitters", board.Emitters, e => WithField(Piece(("x", e.X), ("y", e.Y), ("angle", e.Angle)), "color", Quoted(ToRgbHex(e.Color))));
        AppendList(sb, "targets", board.Targets, t => Piece(("x", t.X), ("y", t.Y)));
        AppendList(sb, "turners", board.Turners, t => Piece(("x", t.X), ("y", t.Y), ("angle", t.Angle)));

        // The later pieces are written only where a board has them, so older boards keep their text.
        AppendListIfAny(sb, "splitters", board.Splitters, s => s.Turnable ? WithField(Piece(("x", s.X), ("y", s.Y), ("angle", s.Angle)), "turnable", "true") : Piece(("x", s.X), ("y", s.Y), ("angle", s.Angle)));
        AppendListIfAny(sb, "filters", board.Filters, f => WithField(Piece(("x", f.X), ("y", f.Y), ("angle", f.Angle)), "color", Quoted(ToRgbHex(f.Color))));
        AppendListIfAny(sb, "portals", board.Portals, p => "{ \"a\": " + Piece(("x", p.A.X), ("y", p.A.Y), ("angle", p.A.Angle)) + ", \"b\": " + Piece(("x", p.B.X), ("y", p.B.Y), ("angle", p.B.Angle)) + ", \"color\": " + Quoted(ToRgbHex(p.Color)) + " }");
        AppendListIfAny(sb, "fixedMirrors", board.FixedMirrors, m => Piece(("x", m.X), ("y", m.Y), ("angle", m.Angle)));
        // The solution has to come last: every list above ends in a comma, and this object is the
        // member that follows it.
        sb.Append("  \"solution\": {\n");
        sb.Append("    \"mirrors\": [");
        sb.AppendJoin(", ", board.Solution.Mirrors.Select(m => Piece(("x", m.X), ("y", m.Y), ("angle", m.Angle))));
        sb.Append("],\n    \"turnerTaps\": [").AppendJoin(", ", board.Solution.TurnerTaps).Append(']');
        // The comma is written here and not after turnerTaps, so a board without splitters leaves
        // no dangling comma. Otherwise there is one entry per splitter, in board order.
        if (board.Splitters.Count > 0)
        {
            sb.Append(",\n    \"splitterTaps\": [").AppendJoin(", ", board.Splitters.Select((_, i) => board.Solution.SplitterTapsAt(i))).Append(']');
        }

        sb.Append(" } }\n");
        return sb.ToString();
    }

    /// <summary>
    /// An opaque colour keeps only the first seven characters of its hex text; any other alpha
    /// keeps the full text.
    /// </summary>
    private static string ToRgbHex(Glint.Platform.Color32 c) =>
        c.A == 255 ? c.ToHex()[..7] : c.ToHex();

    private static string Quoted(string text) => JsonSerializer.Serialize(text, BoardScalarJson.Default.String);

    /// <summary>
    /// Reopens a finished piece by trimming its closing brace: "{ "x": 1 }" with key "turnable" and
    /// json "true" becomes "{ "x": 1, "turnable": true }". The json argument is inserted as it is,
    /// so strings must come through Quoted.
    /// </summary>
    private static string WithField(string piece, string key, string json) =>
        piece.TrimEnd('}', ' ') + ", \"" + key + "\": " + json + " }";

    private static void AppendListIfAny<T>(StringBuilder sb, string name, IReadOnlyList<T> items, Func<T, string> piece)
    {
        if (items.Count > 0)
        {
            AppendList(sb, name, items, piece);
        }
    }

    private static void AppendList<T>(StringBuilder sb, string name, IReadOnlyList<T> items, Func<T, string> piece)
    {
        sb.Append("  \"").Append(name).Append("\": [");
        for (var i = 0; i < items.Count; i++)
        {
            sb.Append(i == 0 ? "\n    " : ",\n    ").Append(piece(items[i]));
        }

        sb.Append(items.Count == 0 ? "],\n" : " ],\n");
    }

    /// <summary>
    /// Rounds to three decimals, so 12.3456 is written as 12.346. NaN and infinity have no JSON
    /// number form, and the serializer throws on them.
    /// </summary>
    private static string Piece(params (string Key, float Value)[] fields) =>
        "{ " + string.Join(", ", fields.Select(f => $"\"{f.Key}\": {JsonSerializer.Serialize(MathF.Round(f.Value, 3), BoardScalarJson.Default.Single)}")) + " }";
}

/// <summary>The writer's numbers and strings in JSON's own spelling, without reflection.</summary>
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(string))]
internal sealed partial class BoardScalarJson : JsonSerializerContext;
