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
    }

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
        sequence.Append(Tweens.To(() => incoming.Volume, v => incoming.Volume = v, 1f, CrossFadeDuration).SetTarget(incoming));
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
        seSource = SceneObject.AddComponent<AudioSource>();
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
