using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Glint.Desktop.Demo;

/// <summary>
/// The demo's screen-space layer: a bar along the bottom with a label and an indicator that turns
/// green while the pointer is held, and a clipped panel whose stripe is cut at the panel's edge.
/// </summary>
public sealed class DemoOverlay : Component, IScreenDrawable
{
    /// <summary>The bar's height as a share of the screen height.</summary>
    public const float BarShare = 0.1f;

    public bool Pressed { get; set; }

    public int SortingOrder => 0;

    public long DrawOrder => SceneObject.Id;

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>The indicator's rectangle in screen pixels (lower-left origin).</summary>
    public static Rect IndicatorRect(float width, float height) =>
        new(width * 0.80f, height * BarShare * 0.15f, width * 0.15f, height * BarShare * 0.7f);

    public void Draw(DrawList list)
    {
        var screen = SceneObject.Engine.Screen;
        float w = screen.Width, h = screen.Height;
        var bar = h * BarShare;
        list.AddRect(null, new Rect(0, 0, w, bar), default, DemoColors.Bar);
        list.AddRect(null, IndicatorRect(w, h), default, Pressed ? DemoColors.Pressed : DemoColors.Idle);
        list.AddText(Pressed ? "Pressed" : "Press anywhere", new Vector2(w * 0.05f, bar * 0.5f), bar * 0.35f, Color.White, TextAlignment.Left);

        // A panel at the top right whose diagonal stripe is clipped to the panel.
        var panel = new Rect(w * 0.72f, h * 0.83f, w * 0.24f, h * 0.06f);
        list.AddRect(null, panel, default, new Color(1, 1, 1, 0.15f));
        list.PushClip(panel);
        var c = panel.Center;
        var d = panel.Width * 0.6f;
        list.AddQuad(null, c + new Vector2(-d, -d * 0.2f), c + new Vector2(-d * 0.8f, -d * 0.2f), c + new Vector2(d, d * 0.2f), c + new Vector2(d * 0.8f, d * 0.2f), default, default, default, default, DemoColors.Spark);
        list.AddText("clip", c, panel.Height * 0.5f, Color.White);
        list.PopClip();
    }

    protected override void OnEnable() => RenderModule.Current?.Add(this);

    protected override void OnDisable() => RenderModule.Current?.Remove(this);
}
