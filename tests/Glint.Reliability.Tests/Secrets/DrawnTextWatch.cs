/*
 * Goes through the draw commands of the host's last frame at each end of frame, counting the texts
 * and keeping those that contain a marker in any letter case. The test reads both results after
 * its run.
 */
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Rendering;

namespace Glint.Reliability.Tests.Secrets;

/// <summary>Reads every text the frame drew (what a screenshot would show) and keeps any that holds a marker.</summary>
internal sealed class DrawnTextWatch(HeadlessHost host, string[] markers) : IEndOfFrameModule
{
    public List<string> Leaks { get; } = [];

    /// <summary>
    /// Shows how much was searched, so an empty leak list can be told from a run that drew no text.
    /// </summary>
    public int TextsRead { get; private set; }

    public void EndOfFrame()
    {
        if (host.LastFrame is not { } frame)
        {
            return;
        }

        foreach (var command in frame.Commands)
        {
            if (command.Kind == DrawKind.Text && command.Text is { } text)
            {
                TextsRead++;
                if (Array.Exists(markers, m => text.Contains(m, StringComparison.OrdinalIgnoreCase)))
                {
                    Leaks.Add($"frame {host.Engine.FrameCount}: drawn text \"{text}\"");
                }
            }
        }
    }
}
