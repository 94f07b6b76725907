using System.Collections.Concurrent;
using Glint.Playtest;
using MainGame;

namespace Glint.Levels;

/// <summary>
/// Replays the solver's proposals in the game's own physics on one thread of its own (the game runs
/// one replay at a time), while the search goes on on the others. Only layouts that clear there
/// are kept.
/// </summary>
internal sealed class ReplayConfirmer : IDisposable
{
    private readonly StageBoard board;
    private readonly string? resourcesRoot;
    private readonly BlockingCollection<(string Key, LayoutIdea Idea, BoardSolution Layout)> queue = new();
    private readonly ConcurrentDictionary<string, byte> proposed = new();
    private readonly Task worker;
    private PhysicsReplay? replay;

    public ReplayConfirmer(StageBoard board, string? resourcesRoot, Action<string, LayoutIdea, BoardSolution> confirmed, Func<bool> enough)
    {
        this.board = board;
        this.resourcesRoot = resourcesRoot;
        worker = Task.Factory.StartNew(
            () =>
            {
                foreach (var (key, idea, layout) in queue.GetConsumingEnumerable())
                {
                    if (enough())
                    {
                        Interlocked.Decrement(ref pending);
                        continue;
                    }

                    replay ??= new PhysicsReplay(resourcesRoot);
                    if (replay.Clears(board, layout))
                    {
                        confirmed(key, idea, layout);
                    }
                    else
                    {
                        Interlocked.Increment(ref rejected);
                    }

                    Interlocked.Decrement(ref pending);
                }
            },
            TaskCreationOptions.LongRunning);
    }

    private int rejected;
    private int pending;

    /// <summary>Proposals the replay did not clear.</summary>
    public int Rejected => rejected;

    /// <summary>Queues a layout once; later proposals of the same key are ignored.</summary>
    public void Propose(string key, LayoutIdea idea, BoardSolution layout)
    {
        if (proposed.TryAdd(key, 0))
        {
            Interlocked.Increment(ref pending);
            queue.Add((key, idea, layout));
        }
    }

    /// <summary>Waits until every queued proposal has been replayed.</summary>
    public void Drain()
    {
        while (Volatile.Read(ref pending) > 0 && !worker.IsCompleted)
        {
            Thread.Sleep(1);
        }

        if (worker.IsFaulted)
        {
            throw worker.Exception!;
        }
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        worker.Wait();
        replay?.Dispose();
        queue.Dispose();
    }
}
