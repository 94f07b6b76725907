namespace Glint.Platform.Rendering;

/// <summary>
/// Particle arrays kept by length, so the effects copied again and again (a ripple per reflection,
/// a burst per result mark) take the buffer of one that was destroyed instead of a new one.
/// </summary>
internal sealed class ParticleBufferPool
{
    // Enough for every effect of a busy screen to come and go without the pool itself growing.
    private const int MaxKeptPerLength = 64;

    private readonly Dictionary<int, Stack<Particle[]>> free = [];

    public int KeptCount
    {
        get
        {
            var n = 0;
            foreach (var stack in free.Values)
            {
                n += stack.Count;
            }

            return n;
        }
    }

    /// <summary>An array of exactly this length; its contents are stale and must be overwritten before use.</summary>
    public Particle[] Rent(int length)
    {
        if (length <= 0)
        {
            return [];
        }

        return free.TryGetValue(length, out var stack) && stack.TryPop(out var buffer) ? buffer : new Particle[length];
    }

    public void Return(Particle[] buffer)
    {
        if (buffer.Length == 0)
        {
            return;
        }

        if (!free.TryGetValue(buffer.Length, out var stack))
        {
            stack = new Stack<Particle[]>(4);
            free.Add(buffer.Length, stack);
        }

        if (stack.Count < MaxKeptPerLength)
        {
            stack.Push(buffer);
        }
    }
}
