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
        AppendList(sb, "emitters", board.Emitters, e => Piece(("x", e.X), ("y", e.Y), ("angle", e.Angle)).TrimEnd('}', ' ') + ", \"color\": " + JsonSerializer.Serialize(ToRgbHex(e), BoardScalarJson.Default.String) + " }");
        AppendList(sb, "targets", board.Targets, t => Piece(("x", t.X), ("y", t.Y)));
        AppendList(sb, "turners", board.Turners, t => Piece(("x", t.X), ("y", t.Y), ("angle", t.Angle)));
        sb.Append("  \"solution\": {\n");
        sb.Append("    \"mirrors\": [");
        sb.AppendJoin(", ", board.Solution.Mirrors.Select(m => Piece(("x", m.X), ("y", m.Y), ("angle", m.Angle))));
        sb.Append("],\n    \"turnerTaps\": [").AppendJoin(", ", board.Solution.TurnerTaps).Append("] } }\n");
        return sb.ToString();
    }

    private static string ToRgbHex(BoardEmitter e) =>
        e.Color.A == 255 ? e.Color.ToHex()[..7] : e.Color.ToHex();

    private static void AppendList<T>(StringBuilder sb, string name, IReadOnlyList<T> items, Func<T, string> piece)
    {
        sb.Append("  \"").Append(name).Append("\": [");
        for (var i = 0; i < items.Count; i++)
        {
            sb.Append(i == 0 ? "\n    " : ",\n    ").Append(piece(items[i]));
        }

        sb.Append(items.Count == 0 ? "],\n" : " ],\n");
    }

    private static string Piece(params (string Key, float Value)[] fields) =>
        "{ " + string.Join(", ", fields.Select(f => $"\"{f.Key}\": {JsonSerializer.Serialize(MathF.Round(f.Value, 3), BoardScalarJson.Default.Single)}")) + " }";
}

/// <summary>The writer's numbers and strings in JSON's own spelling, without reflection.</summary>
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(string))]
internal sealed partial class BoardScalarJson : JsonSerializerContext;
