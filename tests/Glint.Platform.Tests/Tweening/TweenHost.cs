using Glint.Platform.Core;
using Glint.Platform.Hosting;

namespace Glint.Platform.Tests.Tweening;

/// <summary>A headless engine whose frames last an exact binary fraction of a second, so times add up exactly.</summary>
public sealed class TweenHost : IDisposable
{
    public TweenHost(double frameTime = 0.125)
    {
        Host = new HeadlessHost(options: new HeadlessOptions { FrameTime = frameTime });
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}

/// <summary>A value for tweens to drive.</summary>
public sealed class Box
{
    public float Value { get; set; }

    public int Count { get; set; }

    public int Writes { get; private set; }

    public float Get() => Value;

    public void Set(float v)
    {
        Value = v;
        Writes++;
    }
}
