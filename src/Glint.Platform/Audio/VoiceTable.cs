namespace Glint.Platform.Audio;

/// <summary>
/// A fixed set of voices with priorities: when all are busy, a new sound takes the voice of the least
/// important one (priority 0 is the most important, 256 the least), or is dropped if none is less
/// important. Handles carry a generation so a stale handle never touches the voice's next sound.
/// </summary>
public sealed class VoiceTable
{
    private readonly int[] generation;
    private readonly int[] priority;
    private readonly bool[] busy;

    public VoiceTable(int capacity)
    {
        generation = new int[capacity];
        priority = new int[capacity];
        busy = new bool[capacity];
    }

    public int Capacity => busy.Length;

    /// <summary>Claims a voice; <paramref name="evicted"/> is the slot whose sound must be stopped first, or −1.</summary>
    public int Claim(int soundPriority, out int slot, out int evicted)
    {
        evicted = -1;
        slot = -1;
        var worst = -1;
        for (var i = 0; i < busy.Length; i++)
        {
            if (!busy[i])
            {
                slot = i;
                break;
            }

            if (worst < 0 || priority[i] > priority[worst])
            {
                worst = i;
            }
        }

        if (slot < 0)
        {
            if (worst < 0 || priority[worst] < soundPriority)
            {
                return 0;
            }

            slot = worst;
            evicted = worst;
        }

        busy[slot] = true;
        priority[slot] = soundPriority;
        generation[slot]++;
        return Handle(slot);
    }

    /// <summary>The slot of a live handle, or −1.</summary>
    public int SlotOf(int handle)
    {
        if (handle <= 0)
        {
            return -1;
        }

        var slot = (handle & 0xFF) - 1;
        return slot >= 0 && slot < busy.Length && busy[slot] && generation[slot] == handle >> 8 ? slot : -1;
    }

    public bool IsBusy(int slot) => busy[slot];

    public void Release(int slot) => busy[slot] = false;

    private int Handle(int slot) => (generation[slot] << 8) | (slot + 1);
}
