/*
 * Checks the skin shop by opening the Skin scene on a prepared player record, clicking cells and
 * reading the result back. Each test goes through Open, then Cells, then Press, and judges the
 * outcome by the cells' look, PlayerDataManager, BackgroundManager and the stored PlayerData text.
 * The player and background managers are reached through static instances, so they are read only
 * after Open has started a session.
 */
using Glint.Game.Tests.App;
using Glint.Game.Tests.MainGame;
using Glint.Platform;
using Glint.Platform.Hosting;
using Glint.Platform.Resources;
using Glint.Platform.Storage;
using Glint.Platform.UI;
using Skin;

namespace Glint.Game.Tests.Skin;

public sealed class SkinShopTests
{
    /// <summary>
    /// Tint of the coin window when the price is above the player's balance; compared exactly, so a
    /// changed shade in the game must be changed here too.
    /// </summary>
    private static readonly Color Grey = new Color32(115, 115, 115, 255);

    [Fact]
    public void A_new_player_sees_skin_one_selected_without_a_price_and_unaffordable_prices_grey()
    {
        using var game = Open(coin: 150);
        var cells = Cells(game);

        Assert.True(cells[0].imgSelectedFrame.Enabled);
        Assert.Equal(0f, cells[0].groupCoin.Alpha);
        Assert.All(cells.Skip(1), c => Assert.Equal((false, 1f), (c.imgSelectedFrame.Enabled, c.groupCoin.Alpha)));
        Assert.Equal(["Skin/Thumbnail/1", "Skin/Thumbnail/2"], cells.Take(2).Select(c => c.GetComponent<Button>()!.Image!.Sprite?.Name ?? "none"));
        // With 150 coins, skin 2 at 60 and skin 3 at 120 stay in normal colour, while skin 4 costs
        // more than 150 and turns grey.
        Assert.Equal("60", cells[1].labelCoin.Value);
        Assert.NotEqual(Grey, cells[1].imgCoinWindow.Color);
        Assert.NotEqual(Grey, cells[2].imgCoinWindow.Color);
        Assert.Equal(Grey, cells[3].imgCoinWindow.Color);
    }

    [Fact]
    public void Coins_equal_to_the_price_buy_the_skin_select_it_save_and_grey_what_is_now_too_dear()
    {
        using var game = Open(coin: 120);
        var cells = Cells(game);

        Press(game, cells[2]);

        var player = PlayerDataManager.Instance;
        Assert.Equal((0, 3, true), (player.Coin, player.SkinId, player.IsAcquiredSkin(3)));
        // Matches a run of neighbouring keys, so it depends on the order in which the record is
        // serialised as well as on the values.
        Assert.Contains("\"skinId\":3,\"nowStageId\":1,\"coin\":0", Stored(game), StringComparison.Ordinal);
        Assert.True(cells[2].imgSelectedFrame.Enabled);
        Assert.False(cells[0].imgSelectedFrame.Enabled);
        Assert.Equal(0f, cells[2].groupCoin.Alpha);
        // The purchase leaves 0 coins, so skin 2 at 60 must be repainted although it was not the
        // cell pressed.
        Assert.Equal(Grey, cells[1].imgCoinWindow.Color);
        Assert.Equal(3, BackgroundManager.Instance!.NowSkinId);
    }

    [Fact]
    public void A_free_skin_is_bought_with_no_coins_and_cells_follow_the_table_order()
    {
        // Ids run 1, 4, 2 on purpose: a shop that sorted by id, or used the cell index as the id,
        // would fail here.
        using var game = Open(coin: 0, skinTable: "{\"skinParams\":[{\"id\":1,\"amount\":0},{\"id\":4,\"amount\":0},{\"id\":2,\"amount\":50}]}");
        var cells = Cells(game);
        Assert.Equal([1, 4, 2], cells.Select(c => c.Id));

        Press(game, cells[1]);

        Assert.Equal(4, PlayerDataManager.Instance.SkinId);
        Assert.True(PlayerDataManager.Instance.IsAcquiredSkin(4));
    }

    [Fact]
    public void Pressing_the_skin_in_use_or_an_unaffordable_one_writes_nothing()
    {
        using var game = Open(coin: 50);
        var cells = Cells(game);
        // Taken after the scene has opened, so anything saved while opening cannot be mistaken for
        // a write caused by the presses.
        var before = Stored(game);

        Press(game, cells[0]);
        Press(game, cells[4]);

        Assert.Equal(before, Stored(game));
        Assert.Equal((1, 50), (PlayerDataManager.Instance.SkinId, PlayerDataManager.Instance.Coin));
        Assert.Empty(game.Log.Messages(Glint.Platform.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void An_owned_skin_is_selected_for_free_and_its_price_never_shows_again()
    {
        // The replaced text must match the record exactly; otherwise Replace changes nothing, skin
        // 5 is not owned, and the price check below fails.
        var record = HintScene.Record(0, 1, coin: 30).Replace("\"acquiredSkinIds\":[1]", "\"acquiredSkinIds\":[1,5]", StringComparison.Ordinal);
        using var game = Open(record: record);
        var cells = Cells(game);
        Assert.Equal(0f, cells[4].groupCoin.Alpha);

        Press(game, cells[4]);
        // Going back to skin 1 leaves skin 5 owned but not in use, which shows that ownership, not
        // selection, hides the price.
        Press(game, cells[0]);

        Assert.Equal((1, 30), (PlayerDataManager.Instance.SkinId, PlayerDataManager.Instance.Coin));
        Assert.Equal(0f, cells[4].groupCoin.Alpha);
        Assert.Equal(1, BackgroundManager.Instance!.NowSkinId);
    }

    /// <summary>
    /// A given record replaces the generated one entirely, so coin is ignored in that case.
    /// </summary>
    private static GameSession Open(int coin = 0, string? skinTable = null, string? record = null)
    {
        return new GameSession(storedRecord: record ?? HintScene.Record(0, 1, coin)).OpenScene("Skin", "Data/SkinMaster", skinTable);
    }

    private static List<SkinListViewElement> Cells(GameSession game) => game.Engine.FindObjectOfType<SkinManager>()!.Elements;

    private static void Press(GameSession game, SkinListViewElement cell) => game.Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)cell.Transform));

    /// <summary>
    /// Builds a new store over the session's data directory, so the text is read without going
    /// through PlayerDataManager.
    /// </summary>
    private static string Stored(GameSession game) => new PreferenceStore(game.Host.DataDirectory).GetString("PlayerData");
}
