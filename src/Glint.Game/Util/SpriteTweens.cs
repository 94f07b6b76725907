using Glint.Platform.Rendering;
using Glint.Platform.Tweening;

namespace Util;

/// <summary>Opacity tweens of world sprites; the sprite is the tween's target, so a destroyed one is left alone.</summary>
public static class SpriteTweens
{
    public static Tweener<float> DoFade(this SpriteRenderer renderer, float endAlpha, float duration) =>
        Tweens.To(() => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), endAlpha, duration).SetTarget(renderer);
}
