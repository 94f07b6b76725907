/*
 * Checks when music and effects are heard, and that the sound switches are obeyed, shown and
 * saved. Sessions start from a stored record built by Record, or with none for a new player, and
 * the result is read from the silent backend by clip path. The effect tests run through Play,
 * which brings about one named moment in the game, and Heard, which then watches for its clip.
 * Saved switches are checked by reading the preferences from disk again.
 */
using System.Numerics;
using Glint.Game.Tests.App;
using Glint.Game.Tests.MainGame;
using Glint.Platform.Audio;
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Storage;
using Glint.Platform.UI;
using Skin;

namespace Glint.Game.Tests.Services;

/// <summary>Music and effects on the silent mixer, which keeps the true playing state of every voice.</summary>
public sealed class SoundTests
{
    private const string Music = "Audio/Bgm/default";

    /// <summary>
    /// Pairs each of the twelve moments with the effects switch on and off, which makes 24 cases. A
    /// new name also needs a branch in Play, whose default case would otherwise treat it as the
    /// roulette stop.
    /// </summary>
    public static TheoryData<string, bool> Moments()
    {
        var data = new TheoryData<string, bool>();
        foreach (var moment in (string[])["button", "pick", "drop", "turn", "reflect", "miss", "target", "clear", "spin", "stop", "purchase", "refused"])
        {
            data.Add(moment, true);
            data.Add(moment, false);
        }

        return data;
    }

    [Fact]
    public void Music_plays_from_the_title_only_while_its_switch_is_on_and_carries_on_across_a_scene_change()
    {
        using var game = new GameSession(storedRecord: Record(bgm: true, se: false)).AtTitle();
        Assert.True(Backend.IsSounding(Music));
        var source = AudioManager.Instance!.BgmSource;

        game.Click("PlayButton");
        game.Host.RunUntil(() => game.Scene == "StageSelect", 2, "stage select");
        // Looks at every frame for a while, so even a one-frame gap around the scene change would
        // fail.
        for (var i = 0; i < 30; i++)
        {
            game.Host.Step();
            Assert.True(Backend.IsSounding(Music));
        }

        // The same source shows that the music was not handed to a new one, and the single voice
        // below that no second copy plays over it.
        Assert.Same(source, AudioManager.Instance.BgmSource);
        Assert.Equal(1, Backend.ActiveVoices);
    }

    [Fact]
    public void The_music_switch_starts_and_stops_the_music_at_once()
    {
        using var game = new GameSession().AtTitle();
        // A new player starts with the music off, so the first click on the switch turns it on and
        // the second turns it off.
        Assert.False(Backend.IsSounding(Music));

        OpenOptions(game);
        game.Click("BGMSwitch");
        game.Host.Step();
        Assert.True(Backend.IsSounding(Music));

        game.Click("BGMSwitch");
        game.Host.Step();
        Assert.False(Backend.IsSounding(Music));
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_plays_its_effect_only_while_the_effects_switch_is_on(string moment, bool effectsOn)
    {
        var (clip, heard) = Play(moment, Record(bgm: false, se: effectsOn));
        // Tests both directions: the effect must sound with the switch on and stay silent with it
        // off. The message names the clip, as the moment alone does not.
        Assert.True(heard == effectsOn, $"{clip}: heard {heard} with effects {(effectsOn ? "on" : "off")}");
    }

    [Fact]
    public void Both_switches_and_the_speaker_persist_across_a_restart()
    {
        // Declared outside the block because the first session must be closed before the second
        // one starts from its record.
        string stored;
        using (var first = new GameSession().AtTitle())
        {
            Assert.Equal(Speaker(first), UiKit("Icon/SpeakerOff"));
            first.Click("SpeakerButton");
            first.Host.Step();
            Assert.Equal((true, true), (PlayerDataManager.Instance.IsActiveBGM, PlayerDataManager.Instance.IsActiveSE));
            Assert.True(Backend.IsSounding(Music));
            Assert.Equal(Speaker(first), UiKit("Icon/Speaker"));
            // A new store reads the data folder itself, so the text is what was saved and not what
            // the game holds in memory.
            stored = new PreferenceStore(first.Host.DataDirectory).GetString("PlayerData");
        }

        Assert.Contains("\"isActiveBGM\":true,\"isActiveSE\":true", stored, StringComparison.Ordinal);
        using var second = new GameSession(storedRecord: stored).AtTitle();
        Assert.Equal((true, true), (PlayerDataManager.Instance.IsActiveBGM, PlayerDataManager.Instance.IsActiveSE));
        Assert.True(Backend.IsSounding(Music));
        Assert.Equal(Speaker(second), UiKit("Icon/Speaker"));

        // The effects switch alone, from the options menu: saved, and the speaker still shows sound on.
        OpenOptions(second);
        second.Click("SESwitch");
        second.Host.Step();
        Assert.Contains("\"isActiveBGM\":true,\"isActiveSE\":false", new PreferenceStore(second.Host.DataDirectory).GetString("PlayerData"), StringComparison.Ordinal);
        // The music is still on, and one active switch is enough for the speaker to show sound on.
        Assert.Equal(Speaker(second), UiKit("Icon/Speaker"));
    }

    [Fact]
    public void The_speaker_turns_both_off_together_and_the_options_switches_follow()
    {
        // Starts with the switches unequal. Flipping each one would give off and on, while the
        // speaker must turn both off.
        using var game = new GameSession(storedRecord: Record(bgm: true, se: false)).AtTitle();
        game.Click("SpeakerButton");
        game.Host.Step();

        Assert.Equal((false, false), (PlayerDataManager.Instance.IsActiveBGM, PlayerDataManager.Instance.IsActiveSE));
        Assert.False(Backend.IsSounding(Music));
        Assert.Equal(UiKit("Icon/Close"), game.Engine.FindObjectOfType<global::Util.BGMSwitchButton>()!.imgIcon.Sprite);
    }

    [Fact]
    public void A_new_player_keeps_both_switches_off()
    {
        using var game = new GameSession().AtTitle();
        // The record is already on disk at the title, before the player has touched anything.
        Assert.Contains("\"isActiveBGM\":false,\"isActiveSE\":false", new PreferenceStore(game.Host.DataDirectory).GetString("PlayerData"), StringComparison.Ordinal);
        Assert.Equal(0, Backend.ActiveVoices);
    }

    /// <summary>
    /// Brings about one moment and reports whether its effect was heard. The title and skin cases
    /// open their own session and return early, and the rest share the play scene set up after the
    /// first switch. The session is disposed on return, so Heard must finish its watching before
    /// that.
    /// </summary>
    private static (string Clip, bool Heard) Play(string moment, string record)
    {
        switch (moment)
        {
            case "button":
            {
                using var game = new GameSession(storedRecord: record).AtTitle();
                game.Click("SkinButton");
                return Heard(game, "button_default", 0);
            }

            case "purchase" or "refused":
            {
                using var game = new GameSession(storedRecord: record).OpenScene("Skin", "Data/SkinMaster", null);
                var cells = game.Engine.FindObjectOfType<SkinManager>()!.Elements;
                // With the 150 coins from Record, cell 1 is expected to be bought and cell 3 to be
                // refused.
                game.Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)cells[moment == "purchase" ? 1 : 3].Transform));
                return Heard(game, moment == "purchase" ? "purchase" : "break_miss", 0);
            }
        }

        using var play = new PlayDriver(1, storedRecord: record, configure: PlayFixtures.Stage(PlayFixtures.Open, 3));
        switch (moment)
        {
            case "pick":
                play.Host.Press(play.SpawnerScreen);
                return Heard(play.Game, "mirror_pick", 0);
            case "drop":
                play.Host.Press(play.SpawnerScreen);
                // Drags without letting go and lets four frames pass, so the drop effect can only
                // come from the release that follows.
                play.Host.DragAlong([play.SpawnerScreen, play.Host.WorldToScreen(new Vector3(-2, 1, 0))], 12, release: false);
                play.Host.Step(4);
                play.Host.Release();
                return Heard(play.Game, "mirror_drop", 0);
            case "turn":
                play.Place(new Vector2(-2, 3));
                // Moves the pointer 0.6 above the mirror's centre, then turns the wheel by one
                // notch to make one turning step.
                play.Host.MoveToWorld(new Vector3(-2, 3.6f, 0));
                play.Host.Wheel(1);
                return Heard(play.Game, "turn_step", 0);
            case "reflect" or "miss":
                // A flat mirror across the laser's way sends it straight back into its emitter.
                play.Place(new Vector2(6, 4));
                play.PressPlay();
                // Both effects come from the same shot, the reflection and then the failure, so
                // only the clip to wait for differs.
                return Heard(play.Game, moment == "reflect" ? "laser_reflect" : "break_miss", 5);
            case "target" or "clear":
                // No mirror is placed here, since this stage lights its target and clears as it
                // stands.
                play.PressPlay();
                return Heard(play.Game, moment == "target" ? "target_lit" : "break_maximum", 5);
            default:
                play.PressPlay();
                // The wheel is opened only after the result window is up, so the stage has to be
                // cleared first.
                play.Host.RunUntil(() => play.Game.Engine.FindObjectOfType<global::MainGame.Result>() is { IsOpen: true }, 5, "the result window");
                var wheel = play.Game.Engine.FindObjectWithTag("Roulette")!.GetComponent<global::MainGame.Roulette>()!;
                wheel.Open(null);
                play.Host.Step();
                play.Host.Click(HeadlessHost.ScreenCenterOf((RectTransform)wheel.btnPlay.Transform));
                // The stop effect comes when the spin ends, so the watch lasts one second longer
                // than the spin.
                return Heard(play.Game, moment == "spin" ? "roulette_spin" : "roulette_stop", global::MainGame.Roulette.SpinSeconds + 1);
        }
    }

    /// <summary>Whether the effect sounds now or within <paramref name="seconds"/>, watched frame by frame.</summary>
    private static (string, bool) Heard(GameSession game, string effect, double seconds)
    {
        var path = "Audio/Se/" + effect;
        var end = game.Host.Time + seconds;
        while (true)
        {
            // Looks before it compares the time, so with 0 seconds the present frame is still
            // checked once and no step is taken. Stepping first would miss an effect that has just
            // started.
            if (Backend.IsSounding(path))
            {
                return (path, true);
            }

            if (game.Host.Time >= end)
            {
                return (path, false);
            }

            game.Host.Step();
        }
    }

    private static void OpenOptions(GameSession game)
    {
        game.Click("MenuButton");
        // Gives the menu time to open before a switch in it is clicked.
        game.Host.RunFor(0.3);
    }

    private static global::Glint.Platform.Rendering.Sprite? Speaker(GameSession game) => game.Find<global::Title.SoundToggleButton>("SpeakerButton").imgIcon.Sprite;

    private static global::Glint.Platform.Rendering.Sprite? UiKit(string name) => global::Templates.UiKit.UiSprite(name);

    /// <summary>
    /// Only the two sound switches vary. The 150 coins matter to the purchase case, and vibration
    /// stays off.
    /// </summary>
    private static string Record(bool bgm, bool se) =>
        "{\"skinId\":1,\"nowStageId\":1,\"coin\":150,\"hint\":1,\"arrivalStages\":[],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,"
        + "\"isActiveBGM\":" + (bgm ? "true" : "false") + ",\"isActiveSE\":" + (se ? "true" : "false") + ",\"isGridVisible\":true}";

    /// <summary>
    /// Looked up at each use, because a test that opens a second session must see that session's
    /// backend.
    /// </summary>
    private static SilentAudioBackend Backend => (SilentAudioBackend)AudioModule.Current!.Backend;
}
