using System.CommandLine;
using Glint.Levels;

namespace Glint.Tools.Commands;

/// <summary>"report": the per-stage table as Markdown and the difficulty curve as a PNG beside it.</summary>
public static class ReportCommand
{
    public static Command Create()
    {
        var outOption = new Option<FileInfo?>("--out")
        {
            Description = "The Markdown report to write; difficulty.png goes beside it (default: out/report.md in the repository).",
        };
        var cap = LevelOptions.Cap(LevelCommands.ReportCap, "Stop counting minimal solutions after this many.");
        var resources = LevelOptions.Resources();
        var command = new Command("report", "Write the level report: pieces, minimal mirrors, allowances, solutions, ranks, difficulty.") { outOption, cap, resources };
        command.SetAction(r =>
        {
            var path = r.GetValue(outOption)?.FullName
                ?? Path.Combine(RepositoryPaths.FindRoot(Directory.GetCurrentDirectory()) ?? Directory.GetCurrentDirectory(), "out", "report.md");
            return LevelOptions.Run(r.GetValue(resources), c => LevelCommands.Report(c, path, r.GetValue(cap), Console.Out));
        });
        return command;
    }
}
