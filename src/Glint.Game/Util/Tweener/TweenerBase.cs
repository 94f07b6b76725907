using Glint.Platform.Core;
using Glint.Platform.Tweening;

namespace Util.Tweener;

/// <summary>A behaviour that owns one reusable tween sequence and plays or pauses it on request.</summary>
public abstract class TweenerBase : Behaviour
{
    protected Sequence MySequence { get; set; } = null!;

    public abstract void Play();

    public abstract void Pause();

    protected abstract void Initialize();

    protected override void Awake()
    {
        MySequence = Tweens.Sequence();
        Initialize();
    }
}
