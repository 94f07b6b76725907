/*
 * Goes through every stage of the catalogue, draws its solution picture and writes a stamp beside
 * it holding a hash of the board file. A board that can't be parsed is reported and counted, and
 * the rest are still drawn. The exit code is 2 without a resource folder, 1 if any board failed to
 * parse, else 0.
 */
using System.CommandLine;
using System.Globalization;
using Glint.Levels;
using Glint.Tools.Hints;
using MainGame;

namespace Glint.Tools.Commands;

/// <summary>"hints": draws every stage's solution picture into resources/Hint, with its board stamp.</summary>
public static class HintsCommand
{
    public static Command Create()
    {
        var rootOption = new Option<DirectoryInfo?>("--resources")
        {
            Description = "Resource folder to read boards from and write pictures into (default: the repository's resources/).",
        };
        var command = new Command("hints", "Render the hint picture of every stage from its reference solution.") { rootOption };
        command.SetAction(result => Run(result.GetValue(rootOption)));
        return command;
    }

    private static int Run(DirectoryInfo? rootDir)
    {
        var root = rootDir?.FullName ?? RepositoryPaths.FindResources(Directory.GetCurrentDirectory());
        if (root is null)
        {
            Console.Error.WriteLine($"No {RepositoryPaths.SolutionFile} found above {Directory.GetCurrentDirectory()}; pass --resources DIR.");
            return 2;
        }

        var stages = new StageCatalogue(root);
        var renderer = new HintRenderer(root);
        var outDir = Path.Combine(root, "Hint");
        Directory.CreateDirectory(outDir);
        var failures = 0;
        foreach (var id in stages.Ids())
        {
            // The bytes are read once and used for both parsing and hashing, so the stamp belongs
            // to exactly the board that was drawn.
            var bytes = File.ReadAllBytes(stages.PathOf(id));
            StageBoard board;
            try
            {
                board = StageBoard.Parse(System.Text.Encoding.UTF8.GetString(bytes), StageCatalogue.SourceName(id));
            }
            catch (StageBoardException ex)
            {
                Console.Error.WriteLine($"Stage {id}: {ex.Message}");
                failures++;
                // Skips both writes, so a picture and stamp from an earlier run stay as they were.
                // Only parse errors are handled this way; an exception from rendering ends the
                // run.
                continue;
            }

            var name = id.ToString(CultureInfo.InvariantCulture);
            File.WriteAllBytes(Path.Combine(outDir, name + ".png"), renderer.Render(board));
            File.WriteAllText(Path.Combine(outDir, name + ".json"), HintStamp.Write(HintStamp.HashOf(bytes)));
            Console.WriteLine($"Hint/{name}");
        }

        return failures == 0 ? 0 : 1;
    }
}
