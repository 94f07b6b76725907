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
            var nums = from.MirrorNums();
            var next = c.Ids().Count == 0 ? 1 : c.Ids()[^1] + 1;

            // The folder's stages keep their order and take the ids after the catalogue's last.
            var stages = from.Ids().Select((id, i) => (Board: from.Load(id) with { Id = next + i }, Num: nums[id]))
                .Select(s => new GeneratedStage(s.Board, s.Num, StageMeasurer.Plain(s.Board, s.Num, [])))
                .ToList();
            if (stages.Count == 0)
            {
                throw new ArgumentException($"there are no stages in {from.StageFolder}");
            }

            var name = r.GetValue(title) ?? File.ReadAllText(Path.Combine(from.Root, "title.txt")).Trim();
            ChapterWriter.Append(c, name, stages, SetRules.FileFor(c));
            Console.WriteLine($"appended {stages.Count} stages as \"{name}\"; run `hints` to draw their pictures");
            return 0;
        }));
        return command;
    }
}
