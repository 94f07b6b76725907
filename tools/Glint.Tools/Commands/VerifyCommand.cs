/*
 * Builds the "verify" command, whose action resolves the stage ids and passes them to
 * LevelCommands.Verify with the layout cap and the strict flag, all within LevelOptions.Run.
 */
using System.CommandLine;
using Glint.Levels;

namespace Glint.Tools.Commands;

/// <summary>"verify": plays the reference and the solver's minimal layouts through the real game by pointer.</summary>
public static class VerifyCommand
{
    public static Command Create()
    {
        var stages = LevelOptions.Stages();
        var cap = LevelOptions.Cap(LevelCommands.VerifyCap, "How many of the solver's minimal layouts to play per stage.");
        var strict = new Option<bool>("--strict")
        {
            Description = "Fail a stage also when one of the solver's minimal layouts plays but misses a target.",
        };
        var resources = LevelOptions.Resources();
        var command = new Command("verify", "Play each stage's solutions in the real game and check the clear and the rank.") { stages, cap, strict, resources };
        // The stage argument has no default, so a command line without it fails to parse and this
        // action does not run; hence the ! on its value.
        command.SetAction(r => LevelOptions.Run(
            r.GetValue(resources),
            c => LevelCommands.Verify(c, LevelCommands.Ids(c, r.GetValue(stages)!), r.GetValue(cap), r.GetValue(strict), Console.Out)));
        return command;
    }
}
