using Glint.Platform.Tweening;
using Glint.Platform.UI;

namespace Util;

/// <summary>Opacity tweens of screen-space graphics; the graphic is the target, so a destroyed one is left alone.</summary>
public static class GraphicTweens
{
    public static Tweener<float> DoFade(this Graphic graphic, float endAlpha, float duration) =>
        Tweens.To(() => graphic.Alpha, a => graphic.Alpha = a, endAlpha, duration).SetTarget(graphic);
}
