/*
 * Builds the "render" command, whose action reads the parsed values back, settles the output
 * folder and runs LevelCommands.Render inside LevelOptions.Run, so a bad board or argument becomes
 * an exit code.
 */
using System.CommandLine;
using Glint.Levels;

namespace Glint.Tools.Commands;

/// <summary>"render": pictures of boards with their reference layout and laser paths, for design review.</summary>
public static class RenderCommand
{
    public static Command Create()
    {
        var stages = LevelOptions.Stages();
        var outOption = new Option<DirectoryInfo?>("--out")
        {
            Description = "Folder for the Stage_<id>.png pictures (default: out/boards in the repository).",
        };
        var resources = LevelOptions.Resources();
        var command = new Command("render", "Draw boards with their reference layout and laser paths.") { stages, outOption, resources };
        command.SetAction(r =>
        {
            // Without --out the pictures go to out/boards under the repository root, or under the
            // current directory when no root is found.
            var folder = r.GetValue(outOption)?.FullName
                ?? Path.Combine(RepositoryPaths.FindRoot(Directory.GetCurrentDirectory()) ?? Directory.GetCurrentDirectory(), "out", "boards");
            return LevelOptions.Run(r.GetValue(resources), c => LevelCommands.Render(c, LevelCommands.Ids(c, r.GetValue(stages)!), folder, Console.Out));
        });
        return command;
    }
}
