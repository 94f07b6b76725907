/*
 * Guards the shipped hint pictures against going missing or stale by comparing the board hash
 * stored beside each picture with a fresh hash of the stage file.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Data.Master;
using Glint.Game.Tests.Data;

namespace Glint.Game.Tests.MainGame;

public sealed class HintPictureTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "resources");

    [Fact]
    public void Every_stage_of_the_table_has_a_picture_drawn_from_its_current_board()
    {
        using var data = new GameData();
        var ids = MasterDataManager.Instance.Load<StageMaster>(StageMaster.ClassPath, true).GetStageIdList();
        var boards = Directory.GetFiles(Path.Combine(Root, "Stage"), "Stage_*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Stage_".Length..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.NotEmpty(ids);

        // The union covers stages known only to the table and boards that have only a file; an id
        // in both is checked once.
        foreach (var id in ids.Union(boards))
        {
            var picture = Path.Combine(Root, "Hint", id + ".png");
            var stamp = Path.Combine(Root, "Hint", id + ".json");
            Assert.True(File.Exists(picture), $"stage {id} has no hint picture; run: dotnet run --project tools/Glint.Tools -- hints");
            using var doc = JsonDocument.Parse(File.ReadAllText(stamp));
            // The hash covers the raw bytes, so even a whitespace change in the board calls for a
            // new picture. The stamp must hold lowercase hex, since the comparison is
            // case-sensitive.
            var expected = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Path.Combine(Root, "Stage", $"Stage_{id}.json"))));
            Assert.True(expected == doc.RootElement.GetProperty("board").GetString(), $"the hint picture of stage {id} is older than its board; run the hints tool again");
        }
    }
}
