/*
 * Runs the piece generator for one recipe and stores the result in a folder shaped like a small
 * catalogue, which AppendCommand can later read. The catalogue from LevelOptions.Run goes to the
 * generator and its rules, while boards are saved only to the output and rejects folders.
 * Generation comes first, then the table of measures, then the boards, their mirror numbers and
 * the title. Running it again with the same output folder adds to what is there.
 */
using System.CommandLine;
using Glint.Levels;
using Glint.Levels.Generation;

namespace Glint.Tools.Commands;

/// <summary>
/// "build": builds one chapter of stages around intended routes and writes the kept boards, with
/// their stage table, to a folder of their own; "append" then adds such a folder to the catalogue as a
/// chapter. Several chapters can so be built at once, each from the ids it will have.
/// </summary>
public static class BuildCommand
{
    public static Command Create()
    {
        var recipe = new Argument<string>("recipe")
        {
            Description = "The chapter's recipe: " + string.Join(", ", PieceRecipe.All.Select(i => i.Name)) + ".",
        };
        var firstId = new Option<int>("--first-id") { Description = "The id of the chapter's first stage.", Required = true };
        var count = new Option<int>("--count") { Description = "How many stages the chapter gets.", DefaultValueFactory = _ => 10 };
        var seed = new Option<int>("--seed") { Description = "The builder's seed: one seed always draws the same boards.", DefaultValueFactory = _ => 1 };
        var attempts = new Option<int>("--attempts") { Description = "How many boards to try at most.", DefaultValueFactory = _ => 100 };
        var budget = new Option<int>("--budget") { Description = "Seconds each board may take to close its other ways and be solved.", DefaultValueFactory = _ => 120 };
        var output = new Option<DirectoryInfo>("--out") { Description = "The folder the kept boards are written to (Stage/ and Data/StageMaster.json).", Required = true };
        var mirrors = new Option<int?>("--mirrors") { Description = "Only routes that use this many of the player's mirrors (a rung of the chapter's climb)." };
        var share = new Option<bool?>("--share") { Description = "Only routes where two lasers share a mirror (true) or none do (false)." };
        var rejects = new Option<DirectoryInfo?>("--rejects") { Description = "A folder to write the boards that were not kept to, numbered by attempt, with why (for `render`)." };
        var resources = LevelOptions.Resources();
        var command = new Command("build", "Build a chapter's boards from intended routes, close their other ways with walls, keep those that keep the set's rules, and write them to a folder.")
        {
            recipe, firstId, count, seed, attempts, budget, mirrors, share, output, rejects, resources,
        };
        command.SetAction(r => LevelOptions.Run(r.GetValue(resources), c =>
        {
            var chosen = PieceRecipe.Named(r.GetValue(recipe)!);
            // Stays null without --rejects, and the generator then gets no callback for boards it
            // turns down.
            var rejected = r.GetValue(rejects) is { } folder ? Folder(folder.FullName) : null;
            var kept = new PieceChapterGenerator(c, SetRules.For(c)).Generate(
                chosen, r.GetValue(firstId), r.GetValue(count), r.GetValue(seed), r.GetValue(attempts), TimeSpan.FromSeconds(r.GetValue(budget)), r.GetValue(mirrors), r.GetValue(share), Console.Out, rejected is null ? null : (board, why) =>
                {
                    rejected.Save(board);
                    // Appends, so reasons from earlier runs into the same folder stay in the list.
                    File.AppendAllText(Path.Combine(rejected.Root, "why.txt"), $"{board.Id}: {why}\n");
                });
            Console.WriteLine(MeasureTable.Header);
            foreach (var stage in kept)
            {
                Console.WriteLine(MeasureTable.Row(stage.Measures));
            }

            // The output folder is made only after generation has returned, so a run that throws
            // before this leaves none behind.
            var written = Folder(r.GetValue(output)!.FullName);
            foreach (var stage in kept)
            {
                written.Save(stage.Board);
            }

            // Several rungs of one chapter may share the folder: their rows are merged.
            var nums = File.Exists(written.MirrorNumPath) ? written.MirrorNums().ToDictionary() : [];
            foreach (var stage in kept)
            {
                nums[stage.Board.Id] = stage.MirrorNum;
            }

            written.SaveMirrorNums(nums);
            // Unlike the rows, the title is replaced on each run, so the last recipe used names
            // the chapter.
            File.WriteAllText(Path.Combine(written.Root, "title.txt"), chosen.Title + "\n");
            Console.WriteLine($"wrote {kept.Count} stages to {written.Root}");
            // Falling short is reported only through the exit code: with 8 stages kept of 10 asked
            // for, those 8 are written and the result is 1.
            return kept.Count == r.GetValue(count) ? 0 : 1;
        }));
        return command;
    }

    /// <summary>A folder laid out as a catalogue (Stage/ and Data/), made if missing.</summary>
    private static StageCatalogue Folder(string path)
    {
        Directory.CreateDirectory(Path.Combine(path, "Stage"));
        Directory.CreateDirectory(Path.Combine(path, "Data"));
        return new StageCatalogue(path);
    }
}
