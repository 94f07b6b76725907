/*
 * Builds the "report" command, whose action turns the parsed options into a report path and a
 * choice of measure options and hands both to LevelCommands.Report. LevelOptions.Run supplies the
 * catalogue and the exit code.
 */
using System.CommandLine;
using Glint.Levels;

namespace Glint.Tools.Commands;

/// <summary>"report": every stage's measures as a Markdown table, report.json and the curve picture beside it.</summary>
public static class ReportCommand
{
    public static Command Create()
    {
        var outOption = new Option<FileInfo?>("--out")
        {
            Description = "The Markdown report to write; report.json and curve.png go beside it (default: out/report.md in the repository).",
        };
        var quick = new Option<bool>("--quick")
        {
            Description = "Judge tolerance by the physics replay instead of pointer plays, and skip re-solving without each piece.",
        };
        var resources = LevelOptions.Resources();
        var command = new Command("report", "Measure every stage (ideas, depth, interaction, assignment, load-bearing pieces, tolerance, likeness, blind odds) and write the report.") { outOption, quick, resources };
        command.SetAction(r =>
        {
            // FullName makes a relative --out absolute. Without the option the path is
            // out/report.md under the repository root, or under the current directory when no root
            // is found.
            var path = r.GetValue(outOption)?.FullName
                ?? Path.Combine(RepositoryPaths.FindRoot(Directory.GetCurrentDirectory()) ?? Directory.GetCurrentDirectory(), "out", "report.md");
            return LevelOptions.Run(r.GetValue(resources), c => LevelCommands.Report(c, path, r.GetValue(quick) ? MeasureOptions.Quick : MeasureOptions.Full, Console.Out));
        });
        return command;
    }
}
