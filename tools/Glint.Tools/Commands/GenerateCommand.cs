/*
 * Samples a chapter of boards for a chosen idea, prints their measures and, unless it is a dry
 * run, writes them straight into the catalogue. StageGenerator picks the boards under the rules
 * loaded for that catalogue, and ChapterWriter stores them. BuildCommand differs in writing to a
 * separate folder that must be appended afterwards.
 */
using System.CommandLine;
using Glint.Levels;
using Glint.Levels.Generation;

namespace Glint.Tools.Commands;

/// <summary>"generate": appends one chapter of generated stages after the catalogue's last stage.</summary>
public static class GenerateCommand
{
    public static Command Create()
    {
        var idea = new Argument<string>("idea")
        {
            Description = "The chapter's idea: " + string.Join(", ", ChapterIdea.All.Select(i => i.Name)) + ".",
        };
        var count = new Option<int>("--count") { Description = "How many stages the chapter gets.", DefaultValueFactory = _ => 10 };
        var seed = new Option<int>("--seed") { Description = "The sampler's seed: one seed always draws the same boards.", DefaultValueFactory = _ => 1 };
        var attempts = new Option<int>("--attempts") { Description = "How many boards to sample at most.", DefaultValueFactory = _ => 200 };
        var title = new Option<string?>("--title") { Description = "The chapter's name in stage select (default: the idea's)." };
        var dryRun = new Option<bool>("--dry-run") { Description = "Print what would be kept; write nothing." };
        var extend = new Option<bool>("--extend") { Description = "Lengthen the last chapter instead of starting a new one." };
        var at = new Option<int?>("--at") { Description = "Put the boards at this id and the ones after it, in place of the stages there (the chapter table is left as it is)." };
        var resources = LevelOptions.Resources();
        var command = new Command("generate", "Sample boards for a chapter idea, solve and measure them, keep those that keep the set's rules and are not near-copies, and append them as a chapter (boards, stage and chapter tables, the new set).")
        {
            idea, count, seed, attempts, title, dryRun, extend, at, resources,
        };
        command.SetAction(r => LevelOptions.Run(r.GetValue(resources), c =>
        {
            var chosen = ChapterIdea.Named(r.GetValue(idea)!);
            var rules = SetRules.For(c);
            // The extend and at choices are passed here as well as to the writer below, so both
            // steps must get the same values for the boards to land where they were generated for.
            var kept = new StageGenerator(c, rules).Generate(chosen, r.GetValue(count), r.GetValue(seed), r.GetValue(attempts), Console.Out, r.GetValue(extend), r.GetValue(at));
            Console.WriteLine(MeasureTable.Header);
            foreach (var stage in kept)
            {
                Console.WriteLine(MeasureTable.Row(stage.Measures));
            }

            if (!r.GetValue(dryRun))
            {
                // The title is null whenever --extend or --at is given, even if --title is too,
                // since neither starts a new chapter. Otherwise --title wins over the idea's own:
                // with neither option nor title, the chapter is called chosen.Title.
                ChapterWriter.Append(c, r.GetValue(extend) || r.GetValue(at) is not null ? null : r.GetValue(title) ?? chosen.Title, kept, SetRules.FileFor(c));
                Console.WriteLine($"appended {kept.Count} stages; run `hints` to draw their pictures");
            }

            // Compares the number kept with the number asked for, in a dry run too: 7 of 10 gives
            // 1, although those 7 have been written if it was a real run.
            return kept.Count == r.GetValue(count) ? 0 : 1;
        }));
        return command;
    }
}
