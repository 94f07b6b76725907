/*
 * Drives a headless session of the game to check the background skin change and the overlays drawn
 * above the scenes: the flash and the coin counter. Each test brings a new session to the title,
 * calls a manager through its singleton, then steps or runs the host and reads scene objects found
 * by name. A check placed straight after a call, with no step between, requires that the call did
 * its work synchronously. The session has to exist before a singleton is used.
 */
using System.Numerics;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace Glint.Game.Tests.App;

public sealed class BackgroundAndOverlayTests
{
    [Fact]
    public void The_first_title_screen_loads_the_background_of_skin_1()
    {
        using var game = new GameSession().AtTitle();
        Assert.Equal(1, BackgroundManager.Instance!.NowSkinId);
        Assert.Equal("Skin/Background/1", game.Find<SpriteRenderer>("Base").Sprite!.Name);
        Assert.True(CommonDisplay.Instance!.IsShowing);
    }

    [Fact]
    public void Changing_to_the_shown_skin_loads_nothing()
    {
        using var game = new GameSession().AtTitle();
        var spBase = game.Find<SpriteRenderer>("Base");
        // Clearing the sprite by hand makes it a probe: a load for the skin already shown would
        // put a sprite back and fail the null check.
        spBase.Sprite = null;
        BackgroundManager.Instance!.ChangeSprite(1);
        Assert.Null(spBase.Sprite);
        Assert.False(BackgroundManager.Instance.CanChangeSprite(1));
    }

    [Fact]
    public void Scale_fade_to_the_shown_skin_completes_at_once()
    {
        using var game = new GameSession().AtTitle();
        var done = 0;
        BackgroundManager.Instance!.PlayScaleFadeAnimation(1, 0.5f, () => done++);
        // No frame is stepped after the call, so the callback has to run inside it; counting also
        // catches a second call.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Scale_fade_swaps_the_skin_under_the_opaque_mask_and_settles_back()
    {
        using var game = new GameSession().AtTitle();
        var manager = BackgroundManager.Instance!;
        var mask = game.Find<SpriteRenderer>("WhiteMask");
        var spBase = game.Find<SpriteRenderer>("Base");
        var done = false;
        manager.PlayScaleFadeAnimation(4, 0.3f, () => done = true);

        game.Host.RunUntil(() => manager.NowSkinId == 4, 1, "the swap");
        Assert.Equal(1f, mask.Color.A, 2);
        game.Host.RunUntil(() => done, 1.5, "the end of the change");
        Assert.Equal(0f, mask.Color.A, 3);
        Assert.Equal(manager.DefaultScale, spBase.Transform.LocalScale);
        // The least time is 0.3 * 2 + 0.5 = 1.1 s and the slack allows up to 1.3 s. The clock is
        // read without subtracting a start time.
        Assert.InRange(game.Host.Time, 0.3 * 2 + 0.5, 0.3 * 2 + 0.5 + 0.2);
    }

    [Theory]
    [InlineData(1080, 1440)]
    [InlineData(900, 1600)]
    public void After_a_skin_change_the_background_covers_the_view_again(int width, int height)
    {
        using var game = new GameSession(width, height).AtTitle();
        PlayerDataManager.Instance.AddSkin(4, isChangeImmediate: true);
        var done = false;
        BackgroundManager.Instance!.PlayScaleFadeAnimation(4, 0.3f, () => done = true);
        game.Host.RunUntil(() => done, 2, "the end of the change");
        // One more frame lets any per-frame fitting run before the bounds are read.
        game.Host.Step();

        var view = Camera.Main!.WorldRect;
        var bounds = game.Find<SpriteRenderer>("Base").WorldBounds;
        Assert.Equal("Skin/Background/4", game.Find<SpriteRenderer>("Base").Sprite!.Name);
        Assert.True(bounds.Width >= view.Width - 0.01f && bounds.Height >= view.Height - 0.01f, $"the background ({bounds.Width} x {bounds.Height}) covers the view ({view.Width} x {view.Height})");
    }

    [Fact]
    public void A_flash_fades_in_and_back_to_transparent()
    {
        using var game = new GameSession().AtTitle();
        var panel = game.Find<Image>("FlashPanel");
        CommonDisplay.Instance!.Flash(0.5f, 0.2f);
        var peak = 0f;
        // The 24 frames are the 0.4 s of two 0.2 s halves. The peak is sampled on every frame
        // because the final alpha cannot show that 0.5 was reached.
        for (var i = 0; i < 24; i++)
        {
            game.Host.Step();
            peak = MathF.Max(peak, panel.Alpha);
        }

        // 0.4 s at 60 frames a second, plus the frame the second half waits to start.
        game.Host.Step();
        Assert.Equal(0.5f, peak, 3);
        Assert.Equal(0f, panel.Alpha);
    }

    [Fact]
    public void The_coin_counter_counts_down_without_a_pulse_and_up_with_one()
    {
        using var game = new GameSession(storedRecord: GameSession.SoundOnRecord).AtTitle();
        var label = game.Find<Text>("Count");
        Assert.Equal("100", label.Value);

        PlayerDataManager.Instance.ReduceCoin(40);
        // This lands in the middle of the count, where a pulse would show in the scale; 0.3 s
        // later the label must have settled at 100 - 40 = 60.
        game.Host.RunFor(0.25);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        game.Host.RunFor(0.3);
        Assert.Equal("60", label.Value);

        PlayerDataManager.Instance.AddCoin(40);
        game.Host.RunFor(0.25);
        Assert.True(label.Transform.LocalScale.X > 1.25f);
        game.Host.RunFor(0.3);
        Assert.Equal("100", label.Value);
        Assert.Equal(1f, label.Transform.LocalScale.X, 3);
    }
}
