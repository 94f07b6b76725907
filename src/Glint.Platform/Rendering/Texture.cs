using System.Buffers.Binary;

namespace Glint.Platform.Rendering;

/// <summary>A picture file of the catalogue. The backend uploads it on first use.</summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(string path, string? fullPath, int width, int height)
    {
        Path = path;
        FullPath = fullPath;
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }

    /// <summary>The catalogue path ("Skin/Mirror/3").</summary>
    public string Path { get; }

    /// <summary>The file on disk, or null for a texture made in code.</summary>
    public string? FullPath { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels for a texture made in code (RGBA, row 0 at the top), else null.</summary>
    public byte[]? Pixels { get; init; }

    /// <summary>Set once the catalogue has let go of it; the backend frees its copy.</summary>
    public bool IsReleased { get; internal set; }

    /// <summary>Reads the size from a PNG header without decoding the picture.</summary>
    public static (int Width, int Height) ReadPngSize(string file)
    {
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(file);
        if (stream.Read(header) < 24 || header[0] != 0x89 || header[1] != (byte)'P' || header[12] != (byte)'I' || header[13] != (byte)'H')
        {
            throw new InvalidDataException($"{file} is not a PNG file.");
        }

        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
