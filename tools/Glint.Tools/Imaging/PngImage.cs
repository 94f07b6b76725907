namespace Glint.Tools.Imaging;

/// <summary>A decoded picture: straight-alpha RGBA bytes, row by row from the top.</summary>
public sealed record PngImage(int Width, int Height, byte[] Rgba);
