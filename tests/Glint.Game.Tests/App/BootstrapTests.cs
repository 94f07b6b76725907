/*
 * Checks which managers GameController creates at start-up, and how the single-instance managers
 * behave when there are copies, no instance, or one that has not registered yet. Tests that need a
 * special scene register it through the configure callback, load or start it, and count the
 * components the engine finds. With start: false the session leaves the first scene to the test,
 * so Instance can be read while no manager exists. Log warnings are part of the checked behaviour.
 */
using Glint.Platform.Core;
using Glint.Platform.Diagnostics;
using Glint.Platform.UI;
using Templates;

namespace Glint.Game.Tests.App;

public sealed class BootstrapTests
{
    [Fact]
    public void Controller_sets_the_frame_and_creates_the_managers_as_its_children_named_as_their_templates()
    {
        using var game = new GameSession();
        var device = game.Engine.Device;
        Assert.Equal((1, 60, false), (device.VSyncCount, device.TargetFrameRate, device.MultiTouchEnabled));

        var controller = game.Engine.FindObjectOfType<GameController>()!;
        var children = controller.Transform.Children.Select(c => c.SceneObject.Name).ToArray();
        // The comparison is ordered, so adding, renaming or moving a manager template means
        // changing this list too.
        Assert.Equal(["SceneManager", "BackgroundManager", "CommonDisplay", "AudioManager", "AdManager", "AttributionManager", "AppEventManager", "EventSystem"], children);
        Assert.Equal(40, controller.GetComponentInChildren<EventSystem>()!.DragThreshold);
        Assert.True(controller.SceneObject.Scene!.IsPersistent);
    }

    [Fact]
    public void A_later_scene_holding_copies_leaves_one_controller_and_one_of_each_manager()
    {
        using var game = new GameSession(configure: engine => engine.RegisterScene("WithCopies", () =>
        {
            // Duplicates arrive by two routes: a second controller holding the full template list,
            // and two managers instantiated directly below.
            new SceneObject("GameController").AddComponent<GameController>(c => c.managerTemplates = [.. ManagerTemplates.All]);
            ManagerTemplates.SceneManager.Instantiate();
            ManagerTemplates.AudioManager.Instantiate();
        }));
        game.AtTitle();
        var firstAudio = AudioManager.Instance;

        game.Engine.LoadScene("WithCopies");
        // The frames give the load and the removal of surplus copies time to finish before
        // anything is counted.
        game.Host.Step(2);

        Assert.Single(game.Engine.FindObjectsOfType<GameController>());
        Assert.Single(game.Engine.FindObjectsOfType<SceneManager>());
        Assert.Single(game.Engine.FindObjectsOfType<BackgroundManager>());
        Assert.Single(game.Engine.FindObjectsOfType<CommonDisplay>());
        Assert.Single(game.Engine.FindObjectsOfType<EventSystem>());
        // Assert.Single returns the element it finds, so this shows that the earlier manager
        // survived and was not replaced by a newcomer.
        Assert.Same(firstAudio, Assert.Single(game.Engine.FindObjectsOfType<AudioManager>()));
        // The event system the first controller made must not be mistaken for one placed in the
        // scene.
        Assert.DoesNotContain(game.Log.Messages(LogLevel.Warning), m => m.StartsWith("EventSystem", StringComparison.Ordinal));
    }

    [Fact]
    public void Instance_with_none_present_warns_with_the_full_type_name_on_each_call()
    {
        using var game = new GameSession(start: false);
        Assert.Null(AudioManager.Instance);
        Assert.Null(AudioManager.Instance);
        // Two reads give two entries, so a failed lookup must warn again each time.
        Assert.Equal(["AudioManageris nothing", "AudioManageris nothing"], game.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Instance_finds_a_present_but_unregistered_object()
    {
        // Inside a scene build, objects exist before any creation call has run: the manager is
        // present but has not registered itself yet when the builder asks for it.
        AudioManager? audio = null;
        AudioManager? found = null;
        using var game = new GameSession(start: false, configure: engine => engine.RegisterScene("Unregistered", () =>
        {
            audio = new SceneObject("Holder").AddComponent<AudioManager>();
            found = AudioManager.Instance;
        }));
        game.Host.Start("Unregistered");

        Assert.NotNull(audio);
        Assert.Same(audio, found);
        // Asked again after the start, the property must still give the same object, so the early
        // lookup and later registration agree.
        Assert.Same(audio, AudioManager.Instance);
        Assert.Empty(game.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_event_system_already_in_the_scene_is_kept_with_a_warning()
    {
        using var game = new GameSession(start: false, configure: engine => engine.RegisterScene("OwnEvents", () =>
        {
            UiFactory.EventSystem(dragThreshold: 12);
            new SceneObject("GameController").AddComponent<GameController>(c => c.managerTemplates = [.. ManagerTemplates.All]);
        }));
        game.Host.Start("OwnEvents");

        Assert.Contains("EventSystemはコントローラで生成. シーン内に置かないこと", game.Log.Messages(LogLevel.Warning));
        // The scene's threshold of 12 differs from the controller's 40, which tells the two event
        // systems apart: the one left is the scene's own.
        Assert.Equal(12, Assert.Single(game.Engine.FindObjectsOfType<EventSystem>()).DragThreshold);
    }
}
