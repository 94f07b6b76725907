/*
 * Defines the command that takes a chapter folder and hands it, with a name, to
 * ChapterWriter.AppendFolder, which does the writing. The folder is opened as a StageCatalogue of
 * its own, next to the target catalogue that LevelOptions.Run supplies.
 */
using System.CommandLine;
using Glint.Levels;
using Glint.Levels.Generation;

namespace Glint.Tools.Commands;

/// <summary>"append": adds a folder written by "build" to the catalogue as one chapter.</summary>
public static class AppendCommand
{
    public static Command Create()
    {
        var folder = new Argument<DirectoryInfo>("folder") { Description = "A folder written by `build`." };
        var title = new Option<string?>("--title") { Description = "The chapter's name in stage select (default: the recipe's)." };
        var resources = LevelOptions.Resources();
        var command = new Command("append", "Append a chapter written by `build` to the catalogue: its boards (in their order, numbered on from the catalogue's last stage), stage table rows, chapter row and new-set ids.")
        {
            folder, title, resources,
        };
        command.SetAction(r => LevelOptions.Run(r.GetValue(resources), c =>
        {
            var from = new StageCatalogue(r.GetValue(folder)!.FullName);
            // The file is read only when no --title is given, so a folder without title.txt needs
            // the option. BuildCommand ends the title with a newline, which Trim removes.
            var name = r.GetValue(title) ?? File.ReadAllText(Path.Combine(from.Root, "title.txt")).Trim();
            var count = ChapterWriter.AppendFolder(c, from, name, SetRules.FileFor(c));
            Console.WriteLine($"appended {count} stages as \"{name}\"; run `hints` to draw their pictures");
            return 0;
        }));
        return command;
    }
}
