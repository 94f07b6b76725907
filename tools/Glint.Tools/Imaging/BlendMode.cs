namespace Glint.Tools.Imaging;

public enum BlendMode
{
    /// <summary>Paints over what is there.</summary>
    Over,

    /// <summary>Adds light: glows and sparkles that brighten what lies under them.</summary>
    Add,
}
