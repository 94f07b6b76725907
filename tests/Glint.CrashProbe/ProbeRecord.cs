namespace Glint.CrashProbe;

/// <summary>
/// The records the probe saves: a sequence number and a body whose length and letters follow from
/// it, so a record that was cut short or mixed with another one never passes <see cref="TryRead"/>.
/// </summary>
public static class ProbeRecord
{
    public const string Key = "PlayerData";

    public static string Make(long sequence)
    {
        var body = new string((char)('a' + (sequence % 26)), 1500 + (int)(sequence % 1000));
        return $"{{\"sequence\":{sequence},\"body\":\"{body}\"}}";
    }

    /// <summary>The sequence number of a well-formed record, or null.</summary>
    public static long? TryRead(string text)
    {
        const string prefix = "{\"sequence\":";
        if (!text.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var end = text.IndexOf(',', prefix.Length);
        if (end < 0 || !long.TryParse(text.AsSpan(prefix.Length, end - prefix.Length), out var sequence) || sequence < 0)
        {
            return null;
        }

        return Make(sequence) == text ? sequence : null;
    }
}
