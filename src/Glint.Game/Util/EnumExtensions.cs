/// <summary>Names and random members of enumerations.</summary>
public static class EnumExtensions
{
    private static readonly Random rand = new();

    /// <summary>The member's declared name; empty for a value that is not a declared member.</summary>
    public static string Name<T>(this T value)
        where T : struct, Enum => Enum.GetName(value) ?? string.Empty;

    public static T Random<T>()
        where T : struct, Enum => RandomList<T>()[0];

    /// <summary>All members in random order: each gets a random key and a stable sort orders them.</summary>
    public static List<T> RandomList<T>()
        where T : struct, Enum =>
        Enum.GetValues<T>().Select(v => (Key: rand.Next(), Value: v)).OrderBy(p => p.Key).Select(p => p.Value).ToList();
}
