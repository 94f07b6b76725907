namespace Glint.Tools.Assets;

/// <summary>The picture language of a skin: what its background shows and how its pieces are shaped.</summary>
public enum SkinMotif
{
    Neon,
    Sunset,
    Forest,
    Ice,
    Ruby,
    Cosmic,
}
