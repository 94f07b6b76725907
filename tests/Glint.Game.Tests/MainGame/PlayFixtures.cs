using System.Globalization;
using System.Text;
using Glint.Platform.Core;
using Glint.Platform.Resources;

namespace Glint.Game.Tests.MainGame;

/// <summary>
/// Small boards and a stage table registered in code, so a test plays exactly the layout it is about.
/// Code assets win over the files, so the shipped boards stay untouched.
/// </summary>
internal static class PlayFixtures
{
    /// <summary>One emitter at (6, 0) firing up at a target at (6, 8), and a wall at (−6, 8): cleared with no mirror.</summary>
    public static readonly string Open = Board(
        emitters: [(6, 0, 0)],
        targets: [(6, 8)],
        walls: [(-6, 8, 2, 0.4f)]);

    /// <summary>Two emitters firing at one target between them.</summary>
    public static readonly string TwoOnOne = Board(emitters: [(-5, 3, -90), (5, 3, 90)], targets: [(0, 3)]);

    /// <summary>An emitter and no target at all.</summary>
    public static readonly string NoTargets = Board(emitters: [(0, 0, 0)], targets: []);

    /// <summary>
    /// A target whose lowest point sits on the lower face of a small wall: the laser from below
    /// touches both in one physics step.
    /// </summary>
    public static readonly string WallAndTarget = Board(
        emitters: [(0, 0, 0)],
        targets: [(0, 6)],
        walls: [(0, 5.7f, 0.4f, 0.4f)]);

    /// <summary>
    /// The wall-and-target corner, plus a second laser with a long way to its own target: the first
    /// laser's double stop arrives while the second is still flying.
    /// </summary>
    public static readonly string WallAndTargetWithLongShot = Board(
        emitters: [(0, 0, 0), (-8, -4, 0)],
        targets: [(0, 6), (-8, 9.5f)],
        walls: [(0, 5.7f, 0.4f, 0.4f)]);

    /// <summary>Registers the boards under "Stage/Stage_&lt;id&gt;" and a stage table of exactly these rows.</summary>
    public static Action<Engine> Stages(params (int Id, int MirrorNum, string Board)[] stages) => engine =>
    {
        var catalogue = engine.GetModule<ResourceCatalogue>()!;
        var rows = string.Join(",", stages.Select(s => string.Create(CultureInfo.InvariantCulture, $"{{\"id\":{s.Id},\"mirrorNum\":{s.MirrorNum}}}")));
        catalogue.Register("Data/StageMaster", new TextAsset("Data/StageMaster", "{\"stageParams\":[" + rows + "]}"));
        foreach (var (id, _, board) in stages)
        {
            var path = "Stage/Stage_" + id.ToString(CultureInfo.InvariantCulture);
            catalogue.Register(path, new TextAsset(path, board.Replace("\"id\": 0", "\"id\": " + id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)));
        }
    };

    /// <summary>One stage, id 1, with the given mirror allowance.</summary>
    public static Action<Engine> Stage(string board, int mirrorNum = 5) => Stages((1, mirrorNum, board));

    public static string Board(
        (float X, float Y, float Angle)[] emitters,
        (float X, float Y)[] targets,
        (float X, float Y, float Width, float Height)[]? walls = null)
    {
        var sb = new StringBuilder("{ \"id\": 0, \"tutorial\": false, \"walls\": [");
        sb.AppendJoin(", ", (walls ?? []).Select(w => F($"{{ \"x\": {w.X}, \"y\": {w.Y}, \"width\": {w.Width}, \"height\": {w.Height}, \"angle\": 0 }}")));
        sb.Append("], \"emitters\": [");
        sb.AppendJoin(", ", emitters.Select(e => F($"{{ \"x\": {e.X}, \"y\": {e.Y}, \"angle\": {e.Angle}, \"color\": \"#FF5A5A\" }}")));
        sb.Append("], \"targets\": [");
        sb.AppendJoin(", ", targets.Select(t => F($"{{ \"x\": {t.X}, \"y\": {t.Y} }}")));
        sb.Append("], \"turners\": [], \"solution\": { \"mirrors\": [], \"turnerTaps\": [] } }");
        return sb.ToString();
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
