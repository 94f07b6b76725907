using System.CommandLine;
using Glint.Levels;
using MainGame;

namespace Glint.Tools.Commands;

/// <summary>The arguments the level commands share, and how they report a bad board or a bad id.</summary>
internal static class LevelOptions
{
    public static Argument<string> Stages() => new("stage")
    {
        Description = "A stage id, or 'all' for every stage in the catalogue.",
    };

    public static Option<int> Cap(int fallback, string what) => new("--cap")
    {
        Description = what,
        DefaultValueFactory = _ => fallback,
        Validators =
        {
            r =>
            {
                if (r.GetValueOrDefault<int>() < 1)
                {
                    r.AddError("--cap must be at least 1.");
                }
            },
        },
    };

    public static Option<DirectoryInfo?> Resources() => new("--resources")
    {
        Description = "Resource folder to read the stages from (default: the repository's resources/).",
    };

    /// <summary>Runs a level tool on the chosen catalogue; a broken board exits 1, a bad stage id 2.</summary>
    public static int Run(DirectoryInfo? resources, Func<StageCatalogue, int> tool)
    {
        var catalogue = resources is null ? StageCatalogue.Find() : new StageCatalogue(resources.FullName);
        try
        {
            return tool(catalogue);
        }
        catch (StageBoardException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }
}
