using System.CommandLine;
using Glint.Levels;

namespace Glint.Tools.Commands;

/// <summary>"check": the geometric board rules, quick enough to run while drafting a stage.</summary>
public static class CheckCommand
{
    public static Command Create()
    {
        var stages = LevelOptions.Stages();
        var resources = LevelOptions.Resources();
        var command = new Command("check", "Check a stage's board rules by geometry (reference clears, robust, fails empty).") { stages, resources };
        command.SetAction(r => LevelOptions.Run(
            r.GetValue(resources),
            c => LevelCommands.Check(c, LevelCommands.Ids(c, r.GetValue(stages)!), Console.Out)));
        return command;
    }
}
