using Glint.Platform.Audio;
using Glint.Platform.Core;
using Glint.Platform.Resources;
using Glint.Platform.Tweening;

/// <summary>
/// Music and sound effects for the whole game: clips loaded by name into two pools, music on one
/// source, effects as overlapping one-shots on another, and a cross-fade between music tracks.
/// </summary>
public sealed class AudioManager : SingletonComponent<AudioManager>
{
    public const string BGM_PATH = "Audio/Bgm/";
    public const string SE_PATH = "Audio/Se/";

    private const float CrossFadeDuration = 2.5f;
    private const int HighestPriority = 0;

    /// <summary>
    /// The mix: the music sits under the effects, and each effect plays at a level at which the music
    /// and the three loudest effects at once stay below full scale (the desktop mixer's limiter
    /// rounds off anything rarer).
    /// </summary>
    public const float MusicVolume = 0.3f;

    public const float EffectVolume = 0.4f;

    private readonly Dictionary<BgmName, AudioClip?> bgmPool = [];
    private readonly Dictionary<SeName, AudioClip?> sePool = [];
    private readonly List<CrossFade> crossFades = [];
    private AudioSource bgmSource = null!;
    private AudioSource seSource = null!;

    public enum BgmName
    {
        Default = 0,
    }

    public enum SeName
    {
        Button_Default = 0,
        Update_Highscore = 1,
        Break_Miss = 2,
        Break_Normal = 3,
        Break_High = 4,
        Break_VeryHigh = 5,
        Break_Maximum = 6,
        Mirror_Pick = 7,
        Mirror_Drop = 8,
        Turn_Step = 9,
        Laser_Reflect = 10,
        Target_Lit = 11,
        Roulette_Spin = 12,
        Roulette_Stop = 13,
        Purchase = 14,
    }

    /// <summary>The track the music switch plays: the title's, or the last one a scene asked for.</summary>
    internal BgmName MusicKey { get; private set; } = BgmName.Default;

    /// <summary>The source the music plays on; during a cross-fade still the outgoing one.</summary>
    internal AudioSource BgmSource => bgmSource;

    internal AudioSource SeSource => seSource;

    public static string PathOf(BgmName key) => BGM_PATH + key.Name().ToLowerInvariant();

    public static string PathOf(SeName key) => SE_PATH + key.Name().ToLowerInvariant();

    public void LoadBgm(BgmName key)
    {
        // A missing clip is logged once and keeps its empty entry, so it is never looked for again.
        if (!bgmPool.ContainsKey(key))
        {
            bgmPool.Add(key, Resources.Load<AudioClip>(PathOf(key)));
        }
    }

    public void LoadSe(SeName key)
    {
        if (!sePool.ContainsKey(key))
        {
            sePool.Add(key, Resources.Load<AudioClip>(PathOf(key)));
        }
    }

    public void PlayBgm(BgmName key, bool isLoop)
    {
        if (!PlayerDataManager.Instance.IsActiveBGM || bgmSource.IsPlaying)
        {
            return;
        }

        SettingBgm(bgmSource, key, isLoop);
        bgmSource.Play();
    }

    public void PlaySe(SeName key)
    {
        if (!PlayerDataManager.Instance.IsActiveSE)
        {
            return;
        }

        // One-shots overlap: a new effect never cuts off one still sounding.
        if (sePool.TryGetValue(key, out var clip))
        {
            seSource.PlayOneShot(clip);
        }
    }

    public void StopBgm() => bgmSource.Stop();

    /// <summary>
    /// A scene's music: while the music switch is on, the track plays on and on; a track already
    /// playing carries on across the change of scene, another one is cross-faded in.
    /// </summary>
    public void PlaySceneMusic(BgmName key)
    {
        MusicKey = key;
        if (!PlayerDataManager.Instance.IsActiveBGM)
        {
            return;
        }

        LoadBgm(key);
        if (!bgmSource.IsPlaying)
        {
            PlayBgm(key, true);
        }
        else if (!ReferenceEquals(bgmSource.Clip, bgmPool.GetValueOrDefault(key)))
        {
            CrossFadeBgm(key, true);
        }
    }

    /// <summary>Follows the music switch at once: on starts the scene's track, off stops every track.</summary>
    public void ApplyMusicSwitch()
    {
        if (PlayerDataManager.Instance.IsActiveBGM)
        {
            PlaySceneMusic(MusicKey);
            return;
        }

        for (var i = crossFades.Count - 1; i >= 0; i--)
        {
            crossFades[i].Incoming.Stop();
            crossFades[i].Sequence.Complete();
        }

        StopBgm();
    }

    /// <summary>An effect at a moment of play: loaded on its first use, heard only while the effects switch is on.</summary>
    public void PlayEffect(SeName key)
    {
        if (!PlayerDataManager.Instance.IsActiveSE)
        {
            return;
        }

        LoadSe(key);
        PlaySe(key);
    }

    public void CrossFadeBgm(BgmName nextKey, bool isLoop)
    {
        var incoming = SceneObject.AddComponent<AudioSource>();
        var outgoing = bgmSource;
        SettingBgm(incoming, nextKey, isLoop);

        var sequence = Tweens.Sequence();
        var fade = new CrossFade(sequence, incoming, outgoing);
        crossFades.Add(fade);
        sequence.OnStart(() =>
        {
            incoming.Volume = 0f;
            incoming.Play();
            StopOtherFades(fade);
        });
        sequence.Append(Tweens.To(() => incoming.Volume, v => incoming.Volume = v, MusicVolume, CrossFadeDuration).SetTarget(incoming));
        sequence.Join(Tweens.To(() => outgoing.Volume, v => outgoing.Volume = v, 0f, CrossFadeDuration).SetTarget(outgoing));
        sequence.OnComplete(() =>
        {
            bgmSource = incoming;
            Destroy(outgoing);
        });
        sequence.OnKill(() => crossFades.Remove(fade));
    }

    protected override void Awake()
    {
        // Unlike the other managers, a duplicate still sets itself up before it goes.
        base.Awake();
        bgmSource = SceneObject.AddComponent<AudioSource>();
        bgmSource.Volume = MusicVolume;
        seSource = SceneObject.AddComponent<AudioSource>();
        seSource.Volume = EffectVolume;
    }

    private void SettingBgm(AudioSource source, BgmName key, bool isLoop)
    {
        source.Clip = bgmPool.GetValueOrDefault(key);
        source.Loop = isLoop;
        source.PlayOnAwake = false;
        source.Priority = HighestPriority;
    }

    /// <summary>Stops, without completing, every other fade that moves one of this fade's sources.</summary>
    private void StopOtherFades(CrossFade current)
    {
        for (var i = crossFades.Count - 1; i >= 0; i--)
        {
            var other = crossFades[i];
            if (!ReferenceEquals(other, current) && other.Touches(current.Incoming, current.Outgoing))
            {
                other.Sequence.Kill();
            }
        }
    }

    private sealed record CrossFade(Sequence Sequence, AudioSource Incoming, AudioSource Outgoing)
    {
        public bool Touches(AudioSource a, AudioSource b) =>
            ReferenceEquals(Incoming, a) || ReferenceEquals(Incoming, b) || ReferenceEquals(Outgoing, a) || ReferenceEquals(Outgoing, b);
    }
}
