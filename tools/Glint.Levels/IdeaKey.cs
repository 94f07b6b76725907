using System.Globalization;
using System.Text;

namespace Glint.Levels;

/// <summary>
/// The idea of a clearing layout: for each laser, the target it ends on and the order and angles of
/// the reflectors it meets. Mirrors are numbered by first meeting (laser by laser), so the same
/// idea slid along its beams, or with its mirrors dropped in another order, has the same key.
/// </summary>
public static class IdeaKey
{
    public static LayoutIdea Of(ReadOnlySpan<Reflector> reflectors, int turnerCount, IReadOnlyList<LaserPath> paths)
    {
        var numbers = new int[reflectors.Length];
        Array.Fill(numbers, -1);
        var next = 0;
        var text = new StringBuilder();
        var targets = new int[paths.Count];
        var bends = new int[paths.Count];
        var owner = new int[reflectors.Length];
        Array.Fill(owner, -1);
        var shared = false;
        for (var l = 0; l < paths.Count; l++)
        {
            if (l > 0)
            {
                text.Append(" | ");
            }

            Append(text, paths[l], reflectors, turnerCount, numbers, ref next);
            targets[l] = -1;
            foreach (var beam in paths[l].Beams())
            {
                targets[l] = targets[l] < 0 ? beam.Target : targets[l];
                bends[l] += beam.Reflections.Count;
                foreach (var (index, _, _) in beam.Reflections)
                {
                    if (index >= turnerCount)
                    {
                        shared |= owner[index] >= 0 && owner[index] != l;
                        owner[index] = l;
                    }
                }
            }
        }

        return new LayoutIdea(text.ToString(), targets, bends, shared);
    }

    private static void Append(StringBuilder text, LaserPath beam, ReadOnlySpan<Reflector> reflectors, int turnerCount, int[] numbers, ref int next)
    {
        foreach (var (index, _, _) in beam.Reflections)
        {
            var r = reflectors[index];
            var angle = (((int)MathF.Round(r.Angle) % 180) + 180) % 180;
            if (index < turnerCount)
            {
                text.Append(CultureInfo.InvariantCulture, $"t{index}@{angle} ");
            }
            else
            {
                if (numbers[index] < 0)
                {
                    numbers[index] = next++;
                }

                text.Append(CultureInfo.InvariantCulture, $"m{numbers[index]}@{angle} ");
            }
        }

        text.Append(beam.Target >= 0 ? string.Create(CultureInfo.InvariantCulture, $"->T{beam.Target}") : "->" + beam.End.ToString());
        foreach (var fork in beam.Forks)
        {
            text.Append(" [");
            Append(text, fork, reflectors, turnerCount, numbers, ref next);
            text.Append(']');
        }
    }
}

/// <summary>A layout's idea and what it says about the lasers.</summary>
/// <param name="Targets">The (first) target each laser ends on, −1 for none.</param>
/// <param name="Bends">Reflections each laser makes, forks included.</param>
/// <param name="Shared">Whether some placed mirror is met by two or more lasers.</param>
public sealed record LayoutIdea(string Key, IReadOnlyList<int> Targets, IReadOnlyList<int> Bends, bool Shared)
{
    /// <summary>The most bends any one laser needs in this idea.</summary>
    public int Depth => Bends.Count == 0 ? 0 : Bends.Max();

    public string Assignment => string.Join(",", Targets);
}
