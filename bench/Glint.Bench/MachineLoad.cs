namespace Glint.Bench;

/// <summary>The system's load averages, printed beside the figures: the machine is shared, and they move with it.</summary>
public static class MachineLoad
{
    public static string Read()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]}, {parts[1]}, {parts[2]}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }
}
