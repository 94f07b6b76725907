using System.Collections;

namespace Glint.Platform.Core;

/// <summary>Something a routine can wait on; tested once per frame in the routine phase.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Waits this many seconds of scaled time. Holds nothing but its duration, so one instance can be shared.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after every other call of the frame, before destruction.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes at the start of the next physics step's behaviour calls.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}

/// <summary>A running frame-stepped routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine : IYieldInstruction
{
    internal Routine(Behaviour owner, IEnumerator body, long startFrame)
    {
        Owner = owner;
        Body = body;
        WaitFrame = startFrame;
        Name = RoutineScheduler.NameOf(body);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; internal set; }

    public bool KeepWaiting => !IsDone;

    internal IEnumerator Body { get; }

    internal string? Name { get; }

    internal RoutineWait Wait { get; set; }

    internal long WaitFrame { get; set; }

    internal double WaitUntilTime { get; set; }

    internal IYieldInstruction? Instruction { get; set; }
}

internal enum RoutineWait
{
    NextFrame,
    Seconds,
    RealSeconds,
    Instruction,
    EndOfFrame,
    FixedUpdate,
}
