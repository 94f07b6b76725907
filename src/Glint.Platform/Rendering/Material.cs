namespace Glint.Platform.Rendering;

/// <summary>A renderer's own look: its colour, set by name the way shader properties are.</summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";

    public Color Color { get; set; } = Color.White;

    /// <summary>Sets a colour property; "_Color" is the main colour, other names are ignored.</summary>
    public void SetColor(string property, Color color)
    {
        if (property == ColorProperty)
        {
            Color = color;
        }
    }
}
