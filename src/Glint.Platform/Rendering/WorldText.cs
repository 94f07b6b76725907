using Glint.Platform.Core;

namespace Glint.Platform.Rendering;

/// <summary>A line of text placed in the world, drawn with the world sprites by sorting order and depth.</summary>
public sealed class WorldText : Component, IWorldDrawable
{
    public string Text { get; set; } = string.Empty;

    /// <summary>The line height in world units at scale 1.</summary>
    public float FontSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The text's opacity, the same as the colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public int SortingOrder { get; set; }

    public long DrawOrder => SceneObject.Id;

    public float Depth => Transform.Position.Z;

    public bool IsVisible => IsActiveAndEnabled && Color.A > 0 && Text.Length > 0;

    public void Draw(DrawList list)
    {
        var p = Transform.Position;
        var scale = Transform.LossyScale.Y;
        var angle = Angles.ToEuler(Transform.Rotation).Z;
        list.AddText(Text, new System.Numerics.Vector2(p.X, p.Y), FontSize * scale, Color, Alignment, angle);
    }

    protected override void OnEnable() => RenderModule.Current?.Add(this);

    protected override void OnDisable() => RenderModule.Current?.Remove(this);
}
