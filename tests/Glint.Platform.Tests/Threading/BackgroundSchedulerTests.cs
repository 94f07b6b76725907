/*
 * Checks that BackgroundScheduler keeps parallel work on its own named threads, within their
 * number, and that those threads run at a lower priority. The loop test records thread names and
 * the peak of simultaneous bodies. The priority test compares nice values read from Linux's /proc
 * and returns early on other systems.
 */
using System.Globalization;
using Glint.Platform.Threading;

namespace Glint.Platform.Tests.Threading;

public sealed class BackgroundSchedulerTests
{
    [Fact]
    public void A_parallel_loop_runs_wholly_on_the_schedulers_threads_and_no_wider_than_they_are()
    {
        using var scheduler = new BackgroundScheduler(3, "test");
        var running = 0;
        var widest = 0;
        var threads = new System.Collections.Concurrent.ConcurrentDictionary<int, string?>();

        // Eight at once are allowed here, so it is the scheduler's three threads that must hold
        // the peak to 3.
        Parallel.For(0, 200, new ParallelOptions { MaxDegreeOfParallelism = 8, TaskScheduler = scheduler }, _ =>
        {
            var now = Interlocked.Increment(ref running);
            InterlockedMax(ref widest, now);
            threads[Environment.CurrentManagedThreadId] = Thread.CurrentThread.Name;
            Thread.SpinWait(2000);
            Interlocked.Decrement(ref running);
        });

        Assert.InRange(widest, 1, 3);
        Assert.All(threads.Values, name => Assert.StartsWith("test ", name, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Its_threads_run_at_a_lower_priority_than_the_caller()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var scheduler = new BackgroundScheduler(1, "test");
        var niceness = await Task.Factory.StartNew(OwnNiceness, CancellationToken.None, TaskCreationOptions.None, scheduler);

        // The nice value is set, not added: a caller already nicer than that keeps its own.
        Assert.Equal(Math.Max(OwnNiceness(), BackgroundScheduler.Niceness), niceness);
    }

    /// <summary>The calling thread's nice value, field 19 of its line in /proc (after the parenthesised name).</summary>
    private static int OwnNiceness()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        // The name may itself hold spaces or parentheses, so the split starts after the last one.
        // The first piece is then field 3, which puts field 19 at index 16.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], CultureInfo.InvariantCulture);
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Tries again only when another thread changed the target between the read and the
        // exchange.
        while (value > (seen = Volatile.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
