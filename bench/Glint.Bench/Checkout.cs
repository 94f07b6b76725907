namespace Glint.Bench;

/// <summary>The checkout the harness runs in, found from the working folder or the program's own.</summary>
public static class Checkout
{
    /// <summary>The folder holding Glint.slnx, or null when the harness runs outside a checkout.</summary>
    public static string? Root()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Glint.slnx")))
                {
                    return dir.FullName;
                }
            }
        }

        return null;
    }
}
