/*
 * Runs iterator bodies in slices between their yields. Start runs a body at once up to its first
 * yield, and Advance turns the yielded value into a wait state on the Routine. The engine then
 * calls the three phase methods, which hand Run a test for the waits they serve. Stopping only
 * marks a routine done; Run drops marked entries from the shared list after its walk.
 */
using System.Collections;
using System.Collections.Concurrent;

namespace Glint.Platform.Core;

/// <summary>Runs frame-stepped routines at the points the frame contract gives them.</summary>
public sealed class RoutineScheduler
{
    // The name is cut from the iterator's class name, once per class rather than once per start.
    private static readonly ConcurrentDictionary<Type, string?> IteratorNames = new();

    private readonly Engine engine;
    private readonly List<Routine> running = [];
    private readonly List<Routine> snapshot = [];

    internal RoutineScheduler(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    /// <summary>
    /// On an inactive or destroyed owner the routine comes back already done, so a routine waiting
    /// on it isn't held up.
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, engine.FrameCount);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning($"Routine could not start on inactive object {owner.Name}");
            routine.IsDone = true;
            return routine;
        }

        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopByName(Behaviour owner, string name)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner && r.Name == name)
            {
                r.IsDone = true;
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in running)
        {
            // Compares by reference because == treats a destroyed owner as null.
            if (ReferenceEquals(r.Owner, owner))
            {
                r.IsDone = true;
            }
        }
    }

    internal void StopAllOn(SceneObject owner)
    {
        foreach (var r in running)
        {
            if (ReferenceEquals(r.Owner.SceneObject, owner))
            {
                r.IsDone = true;
            }
        }
    }

    /// <summary>The routine phase: resumes waits for the next frame, for seconds and for conditions.</summary>
    internal void RunFramePhase()
    {
        // The frame test stops a routine from resuming twice in one frame: one that yields null
        // during frame 10's updates has WaitFrame 10, fails 10 < 10 in that frame's routine phase,
        // and resumes in frame 11. Even a zero-second wait takes a frame.
        Run(static (r, e) => r.Wait switch
        {
            RoutineWait.NextFrame => r.WaitFrame < e.FrameCount,
            RoutineWait.Seconds => r.WaitFrame < e.FrameCount && e.Time >= r.WaitUntilTime,
            RoutineWait.RealSeconds => r.WaitFrame < e.FrameCount && e.UnscaledTime >= r.WaitUntilTime,
            RoutineWait.Instruction => r.WaitFrame < e.FrameCount && !r.Instruction!.KeepWaiting,
            _ => false,
        });
    }

    /// <summary>
    /// With no frame test, a wait yielded earlier in the frame ends in that same frame.
    /// </summary>
    internal void RunEndOfFramePhase() => Run(static (r, _) => r.Wait == RoutineWait.EndOfFrame);

    internal void RunFixedPhase() => Run(static (r, _) => r.Wait == RoutineWait.FixedUpdate);

    internal static string? NameOf(IEnumerator body) => IteratorNames.GetOrAdd(body.GetType(), static type =>
    {
        // Iterator classes are named "<Method>d__N" by the compiler.
        var n = type.Name;
        // "<Blink>d__3" has its '>' at index 6, so [1..6] gives "Blink"; an empty or missing
        // method name gives null, which StopByName can't match.
        var close = n.IndexOf('>', StringComparison.Ordinal);
        return n.StartsWith('<') && close > 1 ? n[1..close] : null;
    });

    private void Run(Func<Routine, Engine, bool> ready)
    {
        // Bodies may start routines while this walks, so it walks a copy; newcomers wait for a
        // later pass.
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var r in snapshot)
        {
            if (r.IsDone)
            {
                continue;
            }

            // Deactivating the object ends its routines rather than pausing them, whether or not
            // they are due.
            if (EngineObject.IsNull(r.Owner) || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                r.IsDone = true;
                continue;
            }

            if (ready(r, engine))
            {
                Advance(r);
            }
        }

        running.RemoveAll(static r => r.IsDone);
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            Diagnostics.Log.Exception(ex, $"Routine on {r.Owner.Name} failed");
            more = false;
        }

        // A body can stop its own routine while running, so IsDone is tested again before its
        // yielded value is used.
        if (!more || r.IsDone)
        {
            r.IsDone = true;
            return;
        }

        r.WaitFrame = engine.FrameCount;
        switch (r.Body.Current)
        {
            case null:
                r.Wait = RoutineWait.NextFrame;
                break;
            case WaitForSeconds w:
                r.Wait = RoutineWait.Seconds;
                r.WaitUntilTime = engine.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = RoutineWait.RealSeconds;
                r.WaitUntilTime = engine.UnscaledTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                r.Wait = RoutineWait.FixedUpdate;
                break;
            case IEnumerator nested:
                r.Wait = RoutineWait.Instruction;
                // The nested routine sits after its parent in the list, so if it ends in frame
                // 20's routine phase, the parent resumes in frame 21.
                r.Instruction = Start(r.Owner, nested);
                break;
            case IYieldInstruction instruction:
                r.Wait = RoutineWait.Instruction;
                r.Instruction = instruction;
                break;
            default:
                r.Wait = RoutineWait.NextFrame;
                break;
        }
    }
}
