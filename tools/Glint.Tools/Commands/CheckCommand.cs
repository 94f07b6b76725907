/*
 * Wires the stage selection and the --quick switch to LevelCommands.Check, which does the
 * measuring and reports to the console.
 */
using System.CommandLine;
using Glint.Levels;

namespace Glint.Tools.Commands;

/// <summary>"check": the gate for the stage set: every rule of the set, per stage, by name.</summary>
public static class CheckCommand
{
    public static Command Create()
    {
        var stages = LevelOptions.Stages();
        var quick = new Option<bool>("--quick")
        {
            Description = "Judge tolerance by the physics replay instead of pointer plays, and skip re-solving without each piece (the load-bearing rule is then not checked).",
        };
        var resources = LevelOptions.Resources();
        var command = new Command("check", "Measure stages and fail every one that breaks the set's rules (tools/Glint.Levels/stage-set.json), naming the stage and the rule.") { stages, quick, resources };
        // Ids needs the opened catalogue to work out the chosen stages, so it runs inside the
        // callback. The number Check returns is handed back through LevelOptions.Run, and Full
        // measuring applies unless --quick is given.
        command.SetAction(r => LevelOptions.Run(
            r.GetValue(resources),
            c => LevelCommands.Check(c, LevelCommands.Ids(c, r.GetValue(stages)!), r.GetValue(quick) ? MeasureOptions.Quick : MeasureOptions.Full, Console.Out)));
        return command;
    }
}
