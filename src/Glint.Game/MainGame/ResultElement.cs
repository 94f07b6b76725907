using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

namespace MainGame;

/// <summary>One rank mark of the result window. Its pulse and burst are made with the scene and played when it lights.</summary>
public sealed class ResultElement : Behaviour
{
    internal Sprite? spDefault;
    internal Sprite? spSuccess;
    internal Template? efDiamondTemplate;

    private EffectPool? burst;
    private Sequence? pulse;

    private Image MyImage { get; set; } = null!;

    internal bool IsLit { get; private set; }

    public void Draw(bool isSuccess)
    {
        IsLit = isSuccess;
        MyImage.Sprite = isSuccess ? spSuccess : spDefault;
        if (!isSuccess)
        {
            return;
        }

        pulse?.Replay();

        // The mark is drawn on the screen: its burst goes to the world point the camera shows under it.
        if (burst is not null && Transform is RectTransform rect && Camera.Main is { } camera)
        {
            var p = camera.ScreenToWorldPoint(new Vector3(rect.ScreenRect.Center, 0));
            burst.PlayAt(new Vector3(p.X, p.Y, -1));
        }
    }

    protected override void Awake()
    {
        MyImage = GetComponent<Image>()!;
        MyImage.Sprite = spDefault;
    }

    protected override void Start()
    {
        var grown = Transform.LocalScale + new Vector3(0.4f);
        pulse = Tweens.Sequence()
            .Append(Transform.DoScale(grown, 0.5f).SetEase(Ease.OutExpo))
            .Append(Transform.DoScale(Vector3.One, 0.5f).SetEase(Ease.InExpo))
            .SetAutoKill(false)
            .Pause();
        if (efDiamondTemplate is not null)
        {
            burst = new EffectPool(efDiamondTemplate, 1);
        }
    }

    protected override void OnDestroy() => pulse?.Kill();
}
