/*
 * Parses a stored player record and returns one text per broken rule, so a single call can report
 * several. LogWatch runs it on each save it sees in the log and keeps the results with the frame
 * number. Text that is not JSON ends the check with that one problem, while a missing property or
 * a wrong value type throws.
 */
using System.Text.Json;

namespace Glint.Reliability.Tests;

/// <summary>What every saved player record must satisfy, whatever the player did before the save.</summary>
internal static class RecordInvariants
{
    /// <summary>The broken rules of a stored record text; empty when it is sound.</summary>
    public static List<string> Problems(string json)
    {
        var problems = new List<string>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            problems.Add("the saved text is not JSON: " + ex.Message);
            return problems;
        }

        // The elements read below are valid only until the document is disposed, so the checks
        // stay inside this block and only strings leave it.
        using (document)
        {
            var root = document.RootElement;
            var coin = root.GetProperty("coin").GetInt32();
            // Both ends are allowed: 0 and MaxCoin itself pass.
            if (coin is < 0 or > PlayerDataManager.MaxCoin)
            {
                problems.Add($"coin {coin} is outside 0 to {PlayerDataManager.MaxCoin}");
            }

            var stages = new HashSet<int>();
            foreach (var stage in root.GetProperty("arrivalStages").EnumerateArray())
            {
                var id = stage.GetProperty("stageId").GetInt32();
                var rank = stage.GetProperty("rank").GetInt32();
                // Add returns false for an id already in the set, so ids 1, 2, 1 report stage 1
                // once, at the third entry; its rank is still checked.
                if (!stages.Add(id))
                {
                    problems.Add($"stage {id} is listed twice");
                }

                if (rank is < 1 or > 3)
                {
                    problems.Add($"stage {id} has rank {rank}");
                }
            }

            var skins = new HashSet<int>();
            foreach (var skin in root.GetProperty("acquiredSkinIds").EnumerateArray())
            {
                if (!skins.Add(skin.GetInt32()))
                {
                    problems.Add($"skin {skin.GetInt32()} is owned twice");
                }
            }

            var selected = root.GetProperty("skinId").GetInt32();
            // Must come after the loop that fills the set. Selected skin 2 with owned skins [1] is
            // a problem, and so is any selection with an empty list.
            if (!skins.Contains(selected))
            {
                problems.Add($"the selected skin {selected} is not owned");
            }
        }

        return problems;
    }
}
