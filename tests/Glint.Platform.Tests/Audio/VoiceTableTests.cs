/*
 * Checks who gets a voice when the table is full, and that a released handle goes dead. Claim
 * returns zero when it refuses.
 */
using Glint.Platform.Audio;

namespace Glint.Platform.Tests.Audio;

public sealed class VoiceTableTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(128, true)]
    [InlineData(200, false)]
    public void A_full_table_gives_a_voice_only_to_a_sound_at_least_as_important(int priority, bool gets)
    {
        var table = new VoiceTable(2);
        var first = table.Claim(128, out _, out _);
        var second = table.Claim(128, out _, out _);

        var handle = table.Claim(priority, out _, out var evicted);

        Assert.Equal(gets, handle != 0);
        Assert.Equal(gets, evicted >= 0);
        // A lower number is more important. Claims at 0 and 128 evict one of the two holders and
        // leave one; 200 is refused and both stay.
        Assert.Equal(gets ? 1 : 2, new[] { first, second }.Count(h => table.SlotOf(h) >= 0));
    }

    [Fact]
    public void A_stale_handle_does_not_reach_the_voice_s_next_sound()
    {
        var table = new VoiceTable(1);
        var old = table.Claim(128, out var slot, out _);
        table.Release(slot);

        var fresh = table.Claim(128, out _, out _);

        // The slot is the same, yet the handles differ.
        Assert.Equal(-1, table.SlotOf(old));
        Assert.Equal(slot, table.SlotOf(fresh));
    }
}
