namespace Glint.Platform.Diagnostics;

/// <summary>Keeps log lines to a readable size: a long text is cut to its start and its length.</summary>
public static class LogText
{
    /// <summary>Characters of a message kept; a player's whole record is far shorter.</summary>
    public const int MaxMessageChars = 8 * 1024;

    /// <summary>Room for what follows a cut text ("… (N characters in all)").</summary>
    public const int MaxRestChars = 48;

    /// <summary>The text itself when short enough, else its first characters and how long it was.</summary>
    public static string Excerpt(string text, int maxChars = MaxMessageChars)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= maxChars)
        {
            return text;
        }

        Span<char> rest = stackalloc char[MaxRestChars];
        return string.Concat(Head(text, maxChars), Rest(text.Length, maxChars, rest));
    }

    /// <summary>What of the text is kept: all of it when short enough, else its first characters.</summary>
    public static ReadOnlySpan<char> Head(ReadOnlySpan<char> text, int maxChars = MaxMessageChars)
    {
        if (text.Length <= maxChars)
        {
            return text;
        }

        // Never cut a surrogate pair in two.
        return text[..(char.IsHighSurrogate(text[maxChars - 1]) ? maxChars - 1 : maxChars)];
    }

    /// <summary>What follows the head of a text of <paramref name="length"/> characters: nothing unless it was cut.</summary>
    public static ReadOnlySpan<char> Rest(int length, int maxChars, Span<char> room)
    {
        if (length <= maxChars)
        {
            return [];
        }

        room.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"… ({length} characters in all)", out var written);
        return room[..written];
    }
}
