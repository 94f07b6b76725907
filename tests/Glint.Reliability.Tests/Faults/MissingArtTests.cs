/*
 * Deletes the UI folder from a private copy of the resources, runs a game on that copy from Title
 * to StageSelect, and then reads the warnings.
 */
using Glint.Platform.Diagnostics;

namespace Glint.Reliability.Tests.Faults;

/// <summary>Without the UI art the game still runs, and the log says which pictures it lacks.</summary>
public sealed class MissingArtTests
{
    [Fact]
    public void A_missing_UI_folder_is_logged_and_the_game_goes_on()
    {
        using var resources = new ResourceCopy();
        Directory.Delete(resources.PathOf("UI"), recursive: true);
        using var watch = new LogWatch();
        using var game = new GameSession(resourcesRoot: resources.Root);

        game.RunUntilScene("Title");
        // The button must still take a click without its picture.
        game.Click("PlayButton");
        game.RunUntilScene("StageSelect");

        var missing = game.Log.Messages(LogLevel.Warning).Where(m => m.StartsWith("Resource not found: UI/", StringComparison.Ordinal)).ToList();
        // The space after the name keeps longer names such as UI/ButtonCircle from matching.
        Assert.Contains(missing, m => m.StartsWith("Resource not found: UI/Button ", StringComparison.Ordinal));
        Assert.Empty(watch.Problems);
    }
}
