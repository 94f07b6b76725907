/*
 * Starts a game on copied resources with a damaged roulette table, enters stage 1 and checks that
 * the wheel's window stays hidden and the log names the table.
 */
using Glint.Platform.Core;

namespace Glint.Reliability.Tests.Faults;

/// <summary>A roulette table that cannot be read must not leave the prize wheel drawn over the stage.</summary>
public sealed class RouletteTableFaultTests
{
    [Theory]
    [InlineData(Damage.Missing)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.Empty)]
    public void With_a_broken_roulette_table_the_stage_shows_without_the_wheel(Damage damage)
    {
        using var resources = new ResourceCopy();
        damage.Apply(resources.PathOf("Data/RouletteMaster.json"));
        using var game = new GameSession(resourcesRoot: resources.Root);

        game.RunUntilScene("Title");
        PlayerDataManager.Instance.SetStageId(1);
        game.ChangeScene(SceneManager.SceneNames.MainGame);
        game.Host.RunFor(1);

        var holder = game.Engine.FindObjectWithTag("Roulette");
        // The holder and its component must exist; otherwise a hidden wheel could not be told from
        // a missing one.
        Assert.NotNull(holder);
        Assert.NotNull(holder.GetComponent<MainGame.Roulette>());
        // ActiveInHierarchy also takes the parents into account, so it tells whether the window is
        // really shown and not just its own flag.
        Assert.False(holder.Transform.Find("Window")!.SceneObject.ActiveInHierarchy, "the wheel is drawn over the stage");
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("RouletteMaster", StringComparison.Ordinal));
    }
}
