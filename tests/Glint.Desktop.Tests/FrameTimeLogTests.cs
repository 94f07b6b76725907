/*
 * Drives FrameTimeLog by hand and reads back its text file, where each line holds a frame number,
 * a length in milliseconds and a scene name, separated by spaces.
 */
namespace Glint.Desktop.Tests;

public sealed class FrameTimeLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("glint-frames-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Each_frame_is_written_with_its_length_and_the_scene_it_showed()
    {
        var file = Path.Combine(folder, "frames.txt");
        var log = new FrameTimeLog(file);

        // A frame ends when the next one starts, so three calls give two lines. The first line
        // spans the sleep and carries "Title", the name passed by the call that ended it.
        log.FrameStarting("Empty");
        Thread.Sleep(20);
        log.FrameStarting("Title");
        log.FrameStarting("Title");
        log.Save();

        var lines = File.ReadAllLines(file).Select(l => l.Split(' ')).ToList();
        Assert.Equal(["1", "2"], lines.Select(p => p[0]));
        Assert.Equal(["Title", "Title"], lines.Select(p => p[2]));
        Assert.InRange(double.Parse(lines[0][1], System.Globalization.CultureInfo.InvariantCulture), 15, 5000);
    }

    [Fact]
    public void An_unwritable_file_is_logged_and_the_game_goes_on()
    {
        // The parent folder does not exist, so the file cannot be created. The test passes when
        // Save returns without throwing.
        var log = new FrameTimeLog(Path.Combine(folder, "no such folder", "frames.txt"));
        log.FrameStarting("Title");
        log.FrameStarting("Title");

        log.Save();
    }
}
