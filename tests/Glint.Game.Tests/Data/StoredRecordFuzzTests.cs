/*
 * Runs 3000 seeded cases, of which about a quarter replace the whole preferences file with damaged
 * bytes and the others hand a mutated JSON text to GameData. After Start, the manager's values are
 * checked against the game's limits and tables. The case is then counted as a file set aside, an
 * unreadable record or a readable one, and the final counts prove that the damage reached all
 * three outcomes. Both random sources have fixed seeds and are used in sequence, so one more draw
 * anywhere changes the cases after it.
 */
using System.Text;
using System.Text.Json;
using Data.Master;
using Data.Model;
using Glint.Platform.Storage;

namespace Glint.Game.Tests.Data;

/// <summary>
/// Thousands of damaged stored records, damaged as text and as bytes on disk: each must start the
/// game data without an exception into a playable record, and whatever could not be read must still
/// be on disk afterwards.
/// </summary>
public sealed class StoredRecordFuzzTests
{
    private const int Cases = 3000;

    /// <summary>
    /// Values are raw JSON, so a string brings its own quotes. The undamaged record is valid, which
    /// leaves the mutations as the reason for a failed read.
    /// </summary>
    private static readonly (string Name, string Value)[] Seed =
    [
        ("skinId", "3"), ("nowStageId", "4"), ("coin", "120"), ("hint", "2"),
        ("arrivalStages", "[{\"stageId\":1,\"rank\":3},{\"stageId\":2,\"rank\":2},{\"stageId\":3,\"rank\":1}]"),
        ("acquiredSkinIds", "[1,3]"), ("lastSpecialSkinReceivedTime", "\"\""),
        ("isActiveVibrate", "false"), ("isActiveBGM", "true"), ("isActiveSE", "false"), ("isGridVisible", "true"),
    ];

    [Fact]
    public void Damaged_stored_records_start_a_playable_game_and_nothing_unreadable_is_lost()
    {
        var random = new Random(424242);
        var mutator = new JsonMutator(424243);
        // Loaded once, after the first case has started its game data, and reused by the later
        // cases.
        var stages = (StageMaster?)null;
        int readable = 0, unreadable = 0, setAside = 0;
        for (var i = 0; i < Cases; i++)
        {
            var onDisk = random.Next(4) == 0;
            var text = onDisk ? null : mutator.Mutate(Join(Seed));
            var bytes = onDisk ? MutateBytes(random) : null;
            using var data = new GameData(text);
            var storeFile = Path.Combine(data.Host.DataDirectory, PreferenceStore.FileName);
            if (bytes is not null)
            {
                // Written once GameData has provided the folder, but before Start, so that Start
                // meets the damaged file.
                File.WriteAllBytes(storeFile, bytes);
            }

            var what = $"case {i}: {(text ?? Encoding.UTF8.GetString(bytes!))[..Math.Min(300, (text ?? Encoding.UTF8.GetString(bytes!)).Length)]}";
            PlayerDataManager? manager = null;
            // Catching the exception lets the failure message name the case number and the start
            // of its input.
            var error = Record.Exception(() => manager = data.Start());
            Assert.True(error is null, $"{what}\n{error}");
            stages ??= MasterDataManager.Instance.Load<StageMaster>(StageMaster.ClassPath, true);

            Assert.True(manager!.IsAcquiredSkin(manager.SkinId), what);
            Assert.True(stages.IsStageExists(manager.NowStageId), what);
            Assert.InRange(manager.Coin, 0, PlayerDataManager.MaxCoin);
            Assert.All(manager.GetArrivalStagesDictionary().Values, rank => Assert.InRange(rank, StageMaster.RankMin, StageMaster.RankMax));

            if (bytes is not null)
            {
                var aside = Path.Combine(data.Host.DataDirectory, "preferences.unreadable-1.json");
                if (File.Exists(aside))
                {
                    // A file moved aside must keep its exact bytes. Its record cannot be judged
                    // any further, so the case ends here.
                    Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), what);
                    setAside++;
                    continue;
                }

                // The store read the file, so its record text is judged like any other.
                text = StoredTextIn(bytes);
            }

            // Null or empty text means that no record was stored. That is an ordinary first start
            // with nothing to keep, and it counts as readable.
            if (text is { Length: > 0 } && !IsReadable(text))
            {
                Assert.Equal(text, data.Stored(PlayerDataManager.UnreadableKey));
                unreadable++;
            }
            else
            {
                readable++;
            }
        }

        // The damage must reach every path: records read and mended, records kept aside, files moved aside.
        Assert.True(readable > 300 && unreadable > 300 && setAside > 300, $"{readable} readable, {unreadable} unreadable, {setAside} files set aside");
    }

    /// <summary>
    /// Decides with the game's own serializer context, so test and game share one idea of readable.
    /// The text "null" parses but yields no record and therefore counts as unreadable.
    /// </summary>
    private static bool IsReadable(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, PlayerJsonContext.Default.Player) is not null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string StoredTextIn(byte[] file)
    {
        // Parse throws on broken JSON, so this may be called only for a file the store has
        // accepted. A file without the record key gives empty text.
        using var document = JsonDocument.Parse(file);
        return document.RootElement.TryGetProperty(PlayerDataManager.PlayerDataKey, out var value) ? value.GetString()! : string.Empty;
    }

    private static string Join(IEnumerable<(string Name, string Value)> members) =>
        "{" + string.Join(',', members.Select(m => $"\"{m.Name}\":{m.Value}")) + "}";

    private static byte[] MutateBytes(Random random)
    {
        // The record is serialized a second time, as a JSON string inside the file's object.
        // Damage can therefore break the outer file, or leave it valid and harm only the record
        // within.
        var file = new List<byte>(Encoding.UTF8.GetBytes("{\"PlayerData\":" + JsonSerializer.Serialize(Join(Seed)) + "}"));
        switch (random.Next(4))
        {
            // The length stays below the full count, so at least one byte is lost, and the result
            // may be empty.
            case 0:
                return [.. file.Take(random.Next(file.Count))];
            // Flips one to four single bits.
            case 1:
                for (var n = random.Next(1, 5); n > 0; n--)
                {
                    file[random.Next(file.Count)] ^= (byte)(1 << random.Next(8));
                }

                return [.. file];
            case 2:
                byte[][] invalid = [[0xFF], [0xC3, 0x28], [0xE2, 0x82], [0x80], [0xF0, 0x9F, 0x98], [0xED, 0xA0, 0x80], [0xC0, 0xAF]];
                // The opening {"PlayerData":" takes 15 bytes and the file ends in a quote and a
                // brace, so these bounds keep the inserted bytes inside the record's string.
                file.InsertRange(random.Next(15, file.Count - 2), invalid[random.Next(invalid.Length)]);
                return [.. file];
            // From 0 to 63 random bytes, with no trace of the original layout.
            default:
                var bytes = new byte[random.Next(0, 64)];
                random.NextBytes(bytes);
                return bytes;
        }
    }
}
