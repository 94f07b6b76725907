using System.Numerics;
using Glint.Platform.Rendering;

namespace Glint.Platform.UI;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// A screen-space text label. Each line is drawn as one text item whose position is the point on the
/// line's vertical middle at its left end, its centre or its right end, as <see cref="Alignment"/> says.
/// </summary>
public sealed class Text : Graphic
{
    private string value = string.Empty;
    private string[] lines = [string.Empty];

    // The widest line's width, kept until the text, its size or the measurer changes: measuring
    // walks every glyph, and culling asks for it every frame.
    private float measuredWidth = -1f;
    private float measuredFontSize;
    private ITextMeasurer? measuredWith;
    private float fontSize = 48f;
    private TextAlignment alignment = TextAlignment.Center;
    private VerticalAlignment verticalAlignment = VerticalAlignment.Middle;
    private float lineSpacing = 1.2f;

    public Text() => RaycastTarget = false;

    /// <summary>The label's text; line breaks start new lines.</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= string.Empty;
            if (value == this.value)
            {
                return;
            }

            this.value = value;
            measuredWidth = -1f;
            lines = value.Contains('\n', StringComparison.Ordinal) ? value.Split('\n') : [value];
            UiChanges.Changed(this);
        }
    }

    /// <summary>The font size in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => UiChanges.Set(this, ref fontSize, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => UiChanges.Set(this, ref alignment, value);
    }

    public VerticalAlignment VerticalAlignment
    {
        get => verticalAlignment;
        set => UiChanges.Set(this, ref verticalAlignment, value);
    }

    /// <summary>Distance between baselines, as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => UiChanges.Set(this, ref lineSpacing, value);
    }

    /// <summary>The width the text needs at its font size, in canvas units.</summary>
    public float PreferredWidth => WidthWith(Measurer);

    public float PreferredHeight => FontSize * (1 + ((lines.Length - 1) * LineSpacing));

    private static ITextMeasurer Measurer => UiModule.Current?.TextMeasurer ?? FallbackMeasurer;

    private static HeadlessTextMeasurer FallbackMeasurer { get; } = new();

    /// <summary>
    /// The rectangle and the lines' own box around it: a line can run past the rectangle. The box
    /// is widened by a quarter of the font size on every side for glyphs that overhang their advance.
    /// </summary>
    internal override Rect LocalDrawnBounds(ITextMeasurer measurer)
    {
        var r = RectTransform!.Rect;
        if (value.Length == 0)
        {
            return r;
        }

        var width = WidthWith(measurer);
        var (x, firstMiddle) = LineAnchor(r);
        var left = Alignment switch
        {
            TextAlignment.Left => x,
            TextAlignment.Right => x - width,
            _ => x - (width / 2),
        };
        var margin = FontSize / 4;
        var top = firstMiddle + (FontSize / 2) + margin;
        var bottom = firstMiddle - ((lines.Length - 1) * FontSize * LineSpacing) - (FontSize / 2) - margin;
        var x0 = MathF.Min(r.X, left - margin);
        var x1 = MathF.Max(r.XMax, left + width + margin);
        var y0 = MathF.Min(r.Y, bottom);
        var y1 = MathF.Max(r.YMax, top);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    internal override void Draw(DrawList list, float groupAlpha)
    {
        var rt = RectTransform;
        var color = DrawnColor(groupAlpha);
        if (rt is null || color.A <= 0f || value.Length == 0)
        {
            return;
        }

        var m = rt.LocalToWorld;
        var scale = new Vector2(m.M21, m.M22).Length();
        var rotation = MathF.Atan2(m.M12, m.M11) * Angles.Rad2Deg;
        var step = FontSize * LineSpacing;
        var (x, firstMiddle) = LineAnchor(rt.Rect);
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }

            var at = Vector2.Transform(new Vector2(x, firstMiddle - (i * step)), m);
            list.AddText(lines[i], at, FontSize * scale, color, Alignment, rotation);
        }
    }

    /// <summary>Where the first line is anchored in the rectangle: its x (by alignment) and its vertical middle.</summary>
    private (float X, float FirstMiddle) LineAnchor(Rect r)
    {
        var block = PreferredHeight;
        var firstMiddle = VerticalAlignment switch
        {
            VerticalAlignment.Top => r.YMax - (FontSize / 2),
            VerticalAlignment.Bottom => r.Y + block - (FontSize / 2),
            _ => r.Center.Y + (block / 2) - (FontSize / 2),
        };
        var x = Alignment switch
        {
            TextAlignment.Left => r.X,
            TextAlignment.Right => r.XMax,
            _ => r.Center.X,
        };
        return (x, firstMiddle);
    }

    private float WidthWith(ITextMeasurer measurer)
    {
        if (measuredWidth >= 0f && measuredFontSize == FontSize && ReferenceEquals(measuredWith, measurer))
        {
            return measuredWidth;
        }

        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, measurer.Measure(line, FontSize).X);
        }

        measuredWidth = width;
        measuredFontSize = FontSize;
        measuredWith = measurer;
        return width;
    }
}
