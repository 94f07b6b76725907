/*
 * Builds the "solve" command, whose action resolves the stage ids against the catalogue and runs
 * LevelCommands.Solve with solver options chosen from --ideas and --cap.
 */
using System.CommandLine;
using Glint.Levels;

namespace Glint.Tools.Commands;

/// <summary>"solve": the fewest mirrors per stage, the minimal layouts found and the time taken.</summary>
public static class SolveCommand
{
    public static Command Create()
    {
        var stages = LevelOptions.Stages();
        var cap = LevelOptions.Cap(LevelCommands.ReportCap, "Stop counting minimal solutions after this many.");
        var ideas = new Option<bool>("--ideas")
        {
            Description = "Search the minimal depth to the end and list every idea (a few confirmed layouts of each) instead of stopping at the cap.",
        };
        var resources = LevelOptions.Resources();
        var command = new Command("solve", "Find the fewest mirrors that clear a stage, with positions and angles.") { stages, cap, ideas, resources };
        // With --ideas the AllIdeas options are passed whole and --cap is not read. Ids runs
        // inside the callback, so an ArgumentException from it reaches Run's handler and exits
        // with 2.
        command.SetAction(r => LevelOptions.Run(
            r.GetValue(resources),
            c => LevelCommands.Solve(c, LevelCommands.Ids(c, r.GetValue(stages)!), r.GetValue(ideas) ? SolverOptions.AllIdeas : new SolverOptions(SolutionCap: r.GetValue(cap)), Console.Out)));
        return command;
    }
}
