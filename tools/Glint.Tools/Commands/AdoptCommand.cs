using System.CommandLine;
using Glint.Levels;

namespace Glint.Tools.Commands;

/// <summary>"adopt": design aid that writes a draft's most forgiving minimal layout in as its reference.</summary>
public static class AdoptCommand
{
    public static Command Create()
    {
        var stages = LevelOptions.Stages();
        var resources = LevelOptions.Resources();
        var command = new Command("adopt", "Solve draft boards and write their most forgiving minimal layout and allowance in.") { stages, resources };
        command.SetAction(r => LevelOptions.Run(
            r.GetValue(resources),
            c => LevelCommands.Adopt(c, LevelCommands.Ids(c, r.GetValue(stages)!), Console.Out)));
        return command;
    }
}
