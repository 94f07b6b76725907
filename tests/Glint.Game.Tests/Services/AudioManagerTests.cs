/*
 * Tests AudioManager in full game sessions, reading the outcome from its music source and from the
 * silent backend's count of active voices. Each test brings a session to the title, loads a clip,
 * then plays it, since the load comes before the play throughout. The stored record decides which
 * sound switches are on. Manager and backend are reached through static properties, so they belong
 * to the session that is currently alive.
 */
using Glint.Game.Tests.App;
using Glint.Platform.Audio;
using Glint.Platform.Resources;
using static AudioManager;

namespace Glint.Game.Tests.Services;

public sealed class AudioManagerTests
{
    /// <summary>The effects switch on and the music off, so that only effect voices are counted.</summary>
    private const string EffectsOnlyRecord =
        "{\"skinId\":1,\"nowStageId\":1,\"coin\":100,\"hint\":1,\"arrivalStages\":[],\"acquiredSkinIds\":[1],\"lastSpecialSkinReceivedTime\":\"\",\"isActiveVibrate\":false,\"isActiveBGM\":false,\"isActiveSE\":true,\"isGridVisible\":true}";

    [Fact]
    public void A_clip_is_loaded_once_however_often_it_is_asked_for()
    {
        var loads = 0;
        // Counts requests for one effect only, so other effects loaded on the way to the title do
        // not disturb the total.
        using var game = new GameSession(configure: engine => engine.GetModule<ResourceCatalogue>()!
            .RegisterProvider("Audio/Se/", name =>
            {
                loads += name == "update_highscore" ? 1 : 0;
                return new AudioClip("Audio/Se/" + name, null, 1f);
            }));
        game.AtTitle();
        Audio.LoadSe(SeName.Update_Highscore);
        // The manager has to keep hold of the clip through this clean-up. Otherwise the second
        // LoadSe would reach the provider again and the count would be 2.
        Resources.UnloadUnusedAssets();
        Audio.LoadSe(SeName.Update_Highscore);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void Three_effects_in_quick_succession_sound_together()
    {
        using var game = new GameSession(storedRecord: EffectsOnlyRecord).AtTitle();
        Audio.LoadSe(SeName.Break_Normal);
        Audio.PlaySe(SeName.Break_Normal);
        // A frame between the plays makes them overlap instead of starting together, so a new play
        // must not cut off the one before.
        game.Host.Step();
        Audio.PlaySe(SeName.Break_Normal);
        game.Host.Step();
        Audio.PlaySe(SeName.Break_Normal);
        Assert.Equal(3, Backend.ActiveVoices);
    }

    [Fact]
    public void With_the_effect_switch_off_effects_are_silent()
    {
        // A session without a stored record starts with the effects switch off.
        using var game = new GameSession().AtTitle();
        Audio.LoadSe(SeName.Button_Default);
        Audio.PlaySe(SeName.Button_Default);
        Assert.Equal(0, Backend.ActiveVoices);
    }

    [Fact]
    public void Music_does_not_restart_while_playing_nor_start_with_its_switch_off()
    {
        // The silent session is disposed before the next one starts, because both are reached
        // through the same static instance.
        using (var off = new GameSession().AtTitle())
        {
            Audio.LoadBgm(BgmName.Default);
            Audio.PlayBgm(BgmName.Default, true);
            Assert.False(Audio.BgmSource.IsPlaying);
        }

        using var on = new GameSession(storedRecord: GameSession.SoundOnRecord).AtTitle();
        Audio.LoadBgm(BgmName.Default);
        Audio.PlayBgm(BgmName.Default, true);
        Assert.True(Audio.BgmSource.IsPlaying);
        // Asks for no looping this time. Loop staying true shows that the call left the playing
        // track alone.
        Audio.PlayBgm(BgmName.Default, false);
        Assert.True(Audio.BgmSource.Loop);
    }

    [Fact]
    public void A_cross_fade_ends_with_two_sources_and_the_new_track_in_charge()
    {
        using var game = new GameSession(storedRecord: GameSession.SoundOnRecord).AtTitle();
        var manager = Audio;
        manager.LoadBgm(BgmName.Default);
        manager.PlayBgm(BgmName.Default, true);
        var outgoing = manager.BgmSource;
        manager.CrossFadeBgm(BgmName.Default, true);
        // Stops in the middle of the fade, where the old source is still in charge and its volume
        // lies between 20 and 80 percent of the full level.
        game.Host.RunFor(1.25);
        Assert.Same(outgoing, manager.BgmSource);
        Assert.InRange(outgoing.Volume, 0.2f * MusicVolume, 0.8f * MusicVolume);

        // At 2.75 seconds in all the fade is over, and the new source has taken charge at full
        // volume.
        game.Host.RunFor(1.5);
        Assert.NotSame(outgoing, manager.BgmSource);
        Assert.Equal(2, manager.SceneObject.GetComponents<AudioSource>().Length);
        Assert.Equal(MusicVolume, manager.BgmSource.Volume);
        manager.StopBgm();
        Assert.False(manager.BgmSource.IsPlaying);
    }

    private static AudioManager Audio => AudioManager.Instance!;

    private static SilentAudioBackend Backend => (SilentAudioBackend)AudioModule.Current!.Backend;
}
