using System.Runtime;

namespace Glint.Platform.Threading;

/// <summary>
/// Held while long background work allocates beside the running game (the stage editor's solver).
/// The collector then keeps to young-generation and background full collections: a blocking full
/// collection stops the frame thread for as long as it takes, and when a low-priority worker
/// triggered it, it runs at that worker's priority. The mode the process had comes back when the
/// last holder lets go.
/// </summary>
public sealed class CollectorLatency : IDisposable
{
    private static readonly Lock Gate = new();
    private static int holders;
    private static GCLatencyMode before;
    private bool released;

    private CollectorLatency()
    {
    }

    public static CollectorLatency Hold()
    {
        lock (Gate)
        {
            if (holders++ == 0)
            {
                before = GCSettings.LatencyMode;
                GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
            }
        }

        return new CollectorLatency();
    }

    public void Dispose()
    {
        lock (Gate)
        {
            if (released)
            {
                return;
            }

            released = true;
            if (--holders == 0)
            {
                GCSettings.LatencyMode = before;
            }
        }
    }
}
