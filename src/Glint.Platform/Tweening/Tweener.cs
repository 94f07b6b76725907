namespace Glint.Platform.Tweening;

/// <summary>
/// A tween of one value through a getter and a setter. The start value is read when the tween first
/// becomes active (after its delay), so a tween built now animates from wherever the value is then.
/// </summary>
public abstract class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T endSetting;
    private readonly double duration;
    private bool isFrom;

    private protected Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(manager, Tweens.DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        endSetting = endValue;
        this.duration = Math.Max(0f, duration);
    }

    /// <summary>The value at the start of the first cycle; known once the tween has started.</summary>
    public T StartValue { get; private protected set; }

    /// <summary>The value at the end of the first cycle; known once the tween has started.</summary>
    public T EndValue { get; private protected set; }

    internal override double CycleDuration => duration;

    /// <summary>Runs from the given value to the present one instead (read when the tween starts).</summary>
    public Tweener<T> From()
    {
        if (!Started)
        {
            isFrom = true;
        }

        return this;
    }

    internal override void Startup()
    {
        var current = getter();
        var given = IsRelative ? Add(current, endSetting) : endSetting;
        if (isFrom)
        {
            StartValue = given;
            EndValue = current;
        }
        else
        {
            StartValue = current;
            EndValue = given;
        }
    }

    internal override void ApplyMove(double from, double to, TweenUpdate mode) => setter(ValueAtPosition(to));

    /// <summary>The value at an eased fraction of a cycle, in the given cycle (incremental loops shift by cycle).</summary>
    private protected virtual T ValueAt(float eased, long cycle) =>
        LoopType == LoopType.Incremental ? Lerp(StartValue, EndValue, cycle + eased) : Lerp(StartValue, EndValue, eased);

    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T a, T b);

    private T ValueAtPosition(double position)
    {
        var d = duration;
        if (d <= 0)
        {
            return ValueAt(1f, 0);
        }

        long cycle;
        double t;
        if (Loops >= 0 && position >= FullDuration)
        {
            cycle = EffectiveLoops - 1;
            t = d;
        }
        else
        {
            cycle = (long)Math.Floor(position / d);
            t = position - (cycle * d);
        }

        if (LoopType == LoopType.Yoyo && (cycle & 1) == 1)
        {
            t = d - t;
        }

        return ValueAt(EaseFraction((float)(t / d)), cycle);
    }
}
