/*
 * Checks that the process-wide GC latency mode stays at SustainedLowLatency while any
 * CollectorLatency holder remains, then returns to what it was.
 */
using System.Runtime;
using Glint.Platform.Threading;

namespace Glint.Platform.Tests.Threading;

public sealed class CollectorLatencyTests
{
    [Fact]
    public void Holders_keep_the_collector_to_short_pauses_until_the_last_lets_go()
    {
        var before = GCSettings.LatencyMode;
        var first = CollectorLatency.Hold();
        var second = CollectorLatency.Hold();
        var bothHeld = GCSettings.LatencyMode;
        first.Dispose();
        // A repeated Dispose must not release the second holder's share.
        first.Dispose();
        var oneHeld = GCSettings.LatencyMode;
        second.Dispose();

        Assert.Equal(GCLatencyMode.SustainedLowLatency, bothHeld);
        Assert.Equal(GCLatencyMode.SustainedLowLatency, oneHeld);
        Assert.Equal(before, GCSettings.LatencyMode);
    }
}
