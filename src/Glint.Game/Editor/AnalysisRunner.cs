using Glint.Platform.Diagnostics;
using Glint.Platform.Threading;

namespace Editor;

/// <summary>
/// Runs the analyst on a worker thread so that the editor never waits for the solver. Only the
/// newest draft matters: a draft that changes while the solver works is analysed next, and an
/// answer for an older draft is dropped.
/// </summary>
public sealed class AnalysisRunner(IBoardAnalyst analyst) : IDisposable
{
    private readonly Lock gate = new();
    private EditorDraft? pending;
    private EditorDraft? running;
    private CancellationTokenSource? cancel;
    private (EditorDraft Draft, BoardAnalysis Analysis)? finished;

    /// <summary>Whether an answer (or a fuller one) is still owed for the newest draft.</summary>
    public bool Busy
    {
        get
        {
            lock (gate)
            {
                return pending is not null || running is not null;
            }
        }
    }

    /// <summary>Asks for <paramref name="draft"/> to be analysed; any older request still waiting is replaced.</summary>
    public void Request(EditorDraft draft)
    {
        lock (gate)
        {
            pending = draft;
            cancel?.Cancel();
            if (running is null)
            {
                StartNext();
            }
        }
    }

    /// <summary>The answer for the newest requested draft, once, on the frame thread.</summary>
    public bool TryTake(out EditorDraft draft, out BoardAnalysis analysis)
    {
        lock (gate)
        {
            if (finished is { } f)
            {
                finished = null;
                (draft, analysis) = f;
                return true;
            }
        }

        draft = null!;
        analysis = null!;
        return false;
    }

    public void Dispose()
    {
        lock (gate)
        {
            pending = null;
            cancel?.Cancel();
        }
    }

    /// <summary>Hands an answer to the frame thread unless a newer draft waits; false once the answer is stale.</summary>
    private bool Publish(EditorDraft draft, BoardAnalysis answer)
    {
        lock (gate)
        {
            if (pending is not null)
            {
                return false;
            }

            finished = (draft, answer);
            return true;
        }
    }

    private void StartNext()
    {
        var draft = pending!;
        pending = null;
        running = draft;
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        Task.Run(() => Run(draft, token));
    }

    private void Run(EditorDraft draft, CancellationToken token)
    {
        // The solver allocates as it searches; the frames must not wait for a full collection meanwhile.
        using var quiet = CollectorLatency.Hold();
        try
        {
            foreach (var answer in analyst.Analyse(draft.Board, draft.MirrorNum, token))
            {
                if (!Publish(draft, answer))
                {
                    break;
                }
            }
        }
        catch (OperationCanceledException)
        {
            // A newer draft took over; its own run answers.
        }
        catch (Exception e)
        {
            // A solver fault must not take the editor down with it; the designer sees the reason.
            Log.Error($"The solver failed on the editor's board: {e.Message}");
            Publish(draft, new BoardAnalysis(null, 0, null, null, null, null, "the solver failed: " + e.Message));
        }

        lock (gate)
        {
            running = null;
            cancel?.Dispose();
            cancel = null;
            if (pending is not null)
            {
                StartNext();
            }
        }
    }
}
