using System.Text;

namespace Glint.Platform.Storage;

/// <summary>
/// One preference value, kept as UTF-8 in a buffer that is reused when the value changes; the
/// string is made on the first read after a change.
/// </summary>
internal sealed class StoredValue
{
    /// <summary>
    /// Room made for a value at first; a value that outgrows its buffer gets twice what it needs,
    /// so a record growing clear by clear seldom has to move.
    /// </summary>
    private const int MinimumBytes = 4 * 1024;

    private byte[] bytes = [];
    private int length;
    private string? text = string.Empty;

    public ReadOnlySpan<byte> Utf8 => bytes.AsSpan(0, length);

    public string Text => text ??= Encoding.UTF8.GetString(Utf8);

    public bool Equals(ReadOnlySpan<byte> value) => Utf8.SequenceEqual(value);

    public bool Equals(string value) => Text == value;

    public void Set(ReadOnlySpan<byte> value)
    {
        Reserve(value.Length);
        value.CopyTo(bytes);
        length = value.Length;
        text = null;
    }

    public void Set(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        Reserve(count);
        length = Encoding.UTF8.GetBytes(value, bytes);
        text = value;
    }

    private void Reserve(int count)
    {
        if (bytes.Length < count)
        {
            bytes = new byte[Math.Max(count * 2, MinimumBytes)];
        }
    }
}
