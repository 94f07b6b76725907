/*
 * Carries out each kind of Damage on a real file, so a test can spoil a copied resource before the
 * game reads it.
 */
namespace Glint.Reliability.Tests.Faults;

internal static class DamageExtensions
{
    /// <summary>Spoils the file at <paramref name="path"/> in the given way.</summary>
    public static void Apply(this Damage damage, string path)
    {
        switch (damage)
        {
            case Damage.Missing:
                File.Delete(path);
                break;
            case Damage.Garbage:
                var bytes = new byte[777];
                // Seeding from the path's length gives the same 777 bytes for paths of equal
                // length.
                new Random(path.Length).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case Damage.Truncated:
                var whole = File.ReadAllBytes(path);
                // Integer division: 100 bytes leave 33, and a file under 3 bytes becomes empty.
                File.WriteAllBytes(path, whole[..(whole.Length / 3)]);
                break;
            case Damage.LoneSurrogate:
                var text = File.ReadAllText(path);
                var open = text.IndexOf('{', StringComparison.Ordinal);
                File.WriteAllText(path, text[..(open + 1)] + "\"\\uD800\":1," + text[(open + 1)..]);
                break;
            default:
                File.WriteAllBytes(path, []);
                break;
        }
    }
}
