namespace Glint.Platform.Diagnostics;

/// <summary>Keeps log lines to a readable size: a long text is cut to its start and its length.</summary>
public static class LogText
{
    /// <summary>Characters of a message kept; a player's whole record is far shorter.</summary>
    public const int MaxMessageChars = 8 * 1024;

    /// <summary>The text itself when short enough, else its first characters and how long it was.</summary>
    public static string Excerpt(string text, int maxChars = MaxMessageChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= maxChars)
        {
            return text;
        }

        // Never cut a surrogate pair in two.
        var cut = char.IsHighSurrogate(text[maxChars - 1]) ? maxChars - 1 : maxChars;
        return $"{text.AsSpan(0, cut)}… ({text.Length} characters in all)";
    }
}
