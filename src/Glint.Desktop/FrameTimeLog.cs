using System.Diagnostics;
using System.Globalization;
using Glint.Platform.Diagnostics;

namespace Glint.Desktop;

/// <summary>
/// With --frame-times FILE: the time from each frame's start to the next one's (what a player sees
/// as one frame, the buffer swap and the frame cap included) and the scene it showed, kept in
/// arrays made up front and written as "frame ms scene" lines when the game closes. For finding
/// stutter; the benchmark harness reads it.
/// </summary>
public sealed class FrameTimeLog
{
    /// <summary>Frames kept at most (over half an hour at 60 Hz); later ones are not recorded.</summary>
    public const int Capacity = 131_072;

    private readonly string file;
    private readonly double[] milliseconds = new double[Capacity];
    private readonly string[] scenes = new string[Capacity];
    private readonly Stopwatch clock = new();
    private int count;

    public FrameTimeLog(string file) => this.file = file;

    /// <summary>Called as a frame starts: records the frame that just ended, which showed <paramref name="scene"/>.</summary>
    public void FrameStarting(string scene)
    {
        if (clock.IsRunning && count < Capacity)
        {
            milliseconds[count] = clock.Elapsed.TotalMilliseconds;
            scenes[count] = scene;
            count++;
        }

        clock.Restart();
    }

    public void Save()
    {
        try
        {
            using var writer = new StreamWriter(file);
            for (var i = 0; i < count; i++)
            {
                writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i + 1} {milliseconds[i]:0.###} {scenes[i]}"));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The frame times could not be written to {file}: {ex.Message}");
        }
    }
}
