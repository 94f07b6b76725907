/*
 * Checks that the Empty scene outlasts the first frame and gives way to Title on the second, with
 * the cover fully transparent.
 */
namespace Glint.Game.Tests.App;

public sealed class StartUpTests
{
    [Fact]
    public void Title_is_entered_one_frame_after_start_without_a_fade()
    {
        using var game = new GameSession();
        Assert.Equal("Empty", game.Scene);
        game.Host.Step();
        Assert.Equal("Empty", game.Scene);
        game.Host.Step();
        Assert.Equal("Title", game.Scene);
        Assert.Equal(0f, game.Find<Glint.Platform.UI.Image>("Cover").Alpha);
    }
}
