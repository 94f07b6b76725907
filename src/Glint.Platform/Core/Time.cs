namespace Glint.Platform.Core;

/// <summary>The current engine's time, as behaviours see it.</summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step call).</summary>
    public static float DeltaTime => Engine.Current.InFixedStep ? Engine.FixedDeltaTime : Engine.Current.DeltaTime;

    public static float UnscaledDeltaTime => Engine.Current.UnscaledDeltaTime;

    public static float FixedDeltaTime => Engine.FixedDeltaTime;

    public static long FrameCount => Engine.Current.FrameCount;

    public static float TimeScale
    {
        get => Engine.Current.TimeScale;
        set => Engine.Current.TimeScale = value;
    }

    /// <summary>The wall date and time from the host's clock.</summary>
    public static DateTime Now => Engine.Current.Clock.Now;
}
