using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Threading;

/// <summary>
/// Runs tasks on threads of its own at a low scheduling priority, for long work beside a running game
/// (the stage editor's solver) that must never take a core from the frame thread: when both want a
/// core, the operating system gives it to the frame. On Linux a thread's nice value is its own, so
/// each thread raises its own (which needs no privilege); elsewhere the thread priority asks the same.
/// </summary>
public sealed partial class BackgroundScheduler : TaskScheduler, IDisposable
{
    /// <summary>The nice value of the threads on Linux: well below the frame thread's 0, far from the floor of 19.</summary>
    public const int Niceness = 10;

    [ThreadStatic]
    private static BackgroundScheduler? current;

    private readonly BlockingCollection<Task> queue = [];
    private readonly Thread[] threads;

    public BackgroundScheduler(int threadCount, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threadCount, 1);
        threads = new Thread[threadCount];
        for (var i = 0; i < threadCount; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = $"{name} {i + 1}" };
            threads[i].Start();
        }
    }

    public override int MaximumConcurrencyLevel => threads.Length;

    public void Dispose()
    {
        queue.CompleteAdding();
        queue.Dispose();
    }

    protected override void QueueTask(Task task) => queue.Add(task);

    protected override IEnumerable<Task> GetScheduledTasks() => queue.ToArray();

    /// <summary>Only the scheduler's own threads run a task at once; any other caller queues it, so the work stays at the low priority.</summary>
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) =>
        current == this && TryExecuteTask(task);

    private void Work()
    {
        current = this;
        LowerPriority();
        try
        {
            foreach (var task in queue.GetConsumingEnumerable())
            {
                TryExecuteTask(task);
            }
        }
        catch (ObjectDisposedException)
        {
            // Disposed while waiting: nothing is left to run.
        }
    }

    private static void LowerPriority()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // PRIO_PROCESS with a thread id sets that one thread's nice value on Linux.
                if (SetPriority(0, GetThreadId(), Niceness) != 0)
                {
                    Log.Info($"A background thread kept its priority (setpriority failed, errno {Marshal.GetLastPInvokeError()}).");
                }
            }
            else
            {
                Thread.CurrentThread.Priority = ThreadPriority.Lowest;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or PlatformNotSupportedException)
        {
            Log.Info($"A background thread kept its priority: {e.Message}");
        }
    }

    [LibraryImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static partial int SetPriority(int which, int who, int priority);

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();
}
