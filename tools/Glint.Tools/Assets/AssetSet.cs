/*
 * Builds the generated pictures, sounds and nine-slice texts in memory and turns them into files
 * on request. Build collects one job per picture, sound or theme, runs the jobs in parallel, and
 * passes the finished dictionaries to the private constructor, which copies them into sorted ones.
 * Paths merges the keys of the three dictionaries, Encode turns one entry into file bytes, and
 * WriteTo runs Encode for each path and writes the result. A path belongs to one dictionary only,
 * and its extension (.png, .wav or .meta.json) agrees with the kind.
 */
using Glint.Platform.Device;
using System.Collections.Concurrent;
using Glint.Tools.Audio;
using Glint.Tools.Imaging;

namespace Glint.Tools.Assets;

/// <summary>
/// Every file the asset generator makes, in memory, by its path under the resource folder (with
/// "/" separators and its extension). Building it twice gives the same pixels and samples.
/// </summary>
public sealed class AssetSet
{
    /// <summary>The resource folders this generator owns; nothing else under them is expected.</summary>
    public static readonly IReadOnlyList<string> OwnedFolders = ["Skin", "UI", "Audio"];

    /// <summary>
    /// The sorted copies hide the order in which parallel jobs happened to finish, and the ordinal
    /// comparer keeps the listing the same under any culture. Only the dictionaries are copied; the
    /// canvases and clips are the same objects the jobs made.
    /// </summary>
    private AssetSet(IDictionary<string, Canvas> images, IDictionary<string, SoundClip> sounds, IDictionary<string, string> texts)
    {
        Images = new SortedDictionary<string, Canvas>(images, StringComparer.Ordinal);
        Sounds = new SortedDictionary<string, SoundClip>(sounds, StringComparer.Ordinal);
        Texts = new SortedDictionary<string, string>(texts, StringComparer.Ordinal);
    }

    public IReadOnlyDictionary<string, Canvas> Images { get; }

    public IReadOnlyDictionary<string, SoundClip> Sounds { get; }

    public IReadOnlyDictionary<string, string> Texts { get; }

    /// <summary>
    /// Merged and sorted again on each enumeration, so a caller that needs stable indexes takes an
    /// array first, as WriteTo does.
    /// </summary>
    public IEnumerable<string> Paths => Images.Keys.Concat(Sounds.Keys).Concat(Texts.Keys).Order(StringComparer.Ordinal);

    public static AssetSet Build()
    {
        // Images and sounds are written from several threads at once, so they need concurrent
        // dictionaries. Texts are filled only by the calling thread, outside the jobs, which is
        // why a plain dictionary is enough; a job must not write to it.
        var images = new ConcurrentDictionary<string, Canvas>();
        var sounds = new ConcurrentDictionary<string, SoundClip>();
        var texts = new Dictionary<string, string>();
        var jobs = new List<Action>();
        foreach (var theme in SkinThemes.All)
        {
            jobs.Add(() =>
            {
                var id = theme.Id;
                // These three and the background stay in locals because the thumbnail below is
                // composed from them. They have to be painted in the same job: jobs have no order
                // among themselves, so another job could not count on finding them in the
                // dictionary.
                var mirror = SkinArt.Mirror(theme);
                var emitter = SkinArt.Emitter(theme);
                var target = SkinArt.Target(theme);
                var background = BackgroundArt.Paint(theme);
                images[$"Skin/Mirror/{id}.png"] = mirror;
                images[$"Skin/Emitter/{id}.png"] = emitter;
                images[$"Skin/Target/{id}.png"] = target;
                images[$"Skin/Wall/{id}.png"] = SkinArt.Wall(theme);
                images[$"Skin/Splitter/{id}.png"] = PieceArt.Splitter(theme);
                images[$"Skin/Filter/{id}.png"] = PieceArt.Filter(theme);
                images[$"Skin/Portal/{id}.png"] = PieceArt.Portal(theme);
                images[$"Skin/FixedMirror/{id}.png"] = PieceArt.FixedMirror(theme);
                images[$"Skin/Background/{id}.png"] = background;
                images[$"Skin/Thumbnail/{id}.png"] = SkinArt.Thumbnail(theme, background, mirror, emitter, target);
            });
            // The wall picture's border goes into a text beside it, under the same name with
            // .meta.json in place of .png. It is added here rather than in the job because the
            // texts dictionary is not made for parallel writes.
            texts[$"Skin/Wall/{theme.Id}.meta.json"] = NineSliceMeta(SkinArt.WallBorder);
        }

        foreach (var name in MainGame.LaserColors.AllMarks.Select(m => m.ToString()))
        {
            // The name serves both as the file name and as the painter's argument, so each mark's
            // file is named by the mark's own ToString.
            jobs.Add(() => images[$"UI/LaserMark/{name}.png"] = PieceArt.LaserMark(name));
        }

        foreach (var name in IconArt.Names)
        {
            jobs.Add(() => images[$"UI/Icon/{name}.png"] = IconArt.Paint(name));
        }

        foreach (var size in AppIconArt.Sizes)
        {
            jobs.Add(() => images[AppIconArt.PathOf(size)] = AppIconArt.Paint(size));
        }

        (string Path, Func<Canvas> Paint)[] ui =
        [
            ("UI/Button.png", UiArt.Button), ("UI/ButtonCircle.png", UiArt.ButtonCircle), ("UI/Panel.png", UiArt.Panel),
            ("UI/Cover.png", () => UiArt.Plain(8)), ("UI/White.png", () => UiArt.Plain(8)), ("UI/Mark.png", UiArt.Mark),
            ("UI/Ring.png", UiArt.Ring), ("UI/Glow.png", UiArt.Glow), ("UI/Spark.png", UiArt.Spark),
            ("UI/Particle.png", UiArt.Particle), ("UI/Finger.png", UiArt.Finger), ("UI/Wheel.png", UiArt.Wheel),
            ("UI/WheelPointer.png", UiArt.WheelPointer), ("UI/Grid.png", UiArt.GridCell),
        ];
        // The table holds functions, not pictures, so nothing is painted until the jobs run. Each
        // pass of the loop has its own path and paint variables, so a job keeps the pair it was
        // made with.
        foreach (var (path, paint) in ui)
        {
            jobs.Add(() => images[path] = paint());
        }

        texts["UI/Button.meta.json"] = NineSliceMeta(UiArt.ButtonBorder);
        texts["UI/Panel.meta.json"] = NineSliceMeta(UiArt.PanelBorder);

        (string Path, int Rate, Func<float[]> Make)[] audio =
        [
            ("Audio/Bgm/default.wav", SoundDesign.MusicRate, SoundDesign.Music),
            ("Audio/Se/button_default.wav", SoundDesign.EffectRate, SoundDesign.ButtonClick),
            ("Audio/Se/update_highscore.wav", SoundDesign.EffectRate, SoundDesign.HighScore),
            ("Audio/Se/break_miss.wav", SoundDesign.EffectRate, SoundDesign.Miss),
            ("Audio/Se/break_normal.wav", SoundDesign.EffectRate, () => SoundDesign.Chime(0)),
            ("Audio/Se/break_high.wav", SoundDesign.EffectRate, () => SoundDesign.Chime(1)),
            ("Audio/Se/break_veryhigh.wav", SoundDesign.EffectRate, () => SoundDesign.Chime(2)),
            ("Audio/Se/break_maximum.wav", SoundDesign.EffectRate, () => SoundDesign.Chime(3)),
            ("Audio/Se/mirror_pick.wav", SoundDesign.EffectRate, SoundDesign.MirrorPick),
            ("Audio/Se/mirror_drop.wav", SoundDesign.EffectRate, SoundDesign.MirrorDrop),
            ("Audio/Se/turn_step.wav", SoundDesign.EffectRate, SoundDesign.TurnStep),
            ("Audio/Se/laser_reflect.wav", SoundDesign.EffectRate, SoundDesign.LaserReflect),
            ("Audio/Se/target_lit.wav", SoundDesign.EffectRate, SoundDesign.TargetLit),
            ("Audio/Se/roulette_spin.wav", SoundDesign.EffectRate, SoundDesign.RouletteSpin),
            ("Audio/Se/roulette_stop.wav", SoundDesign.EffectRate, SoundDesign.RouletteStop),
            ("Audio/Se/purchase.wav", SoundDesign.EffectRate, SoundDesign.Purchase),
        ];
        // The generators return bare samples, so the rate travels beside them in the table and
        // ends up in the clip, from which Encode passes it to the WAV encoder.
        foreach (var (path, rate, make) in audio)
        {
            jobs.Add(() => sounds[path] = new SoundClip(rate, make()));
        }

        // Blocks until every job has ended, so the dictionaries are complete when they are copied
        // on the next line. A job that throws makes this call throw an AggregateException, and no
        // half-filled set is returned.
        Parallel.Invoke(jobs.ToArray());
        return new AssetSet(images, sounds, texts);
    }

    /// <summary>The encoded file at a path: PNG, WAV or UTF-8 text.</summary>
    public byte[] Encode(string path)
    {
        // The path must match exactly, with its case and "/" separators. Images are tried first,
        // then sounds, then texts; a path found in none of them throws KeyNotFoundException.
        if (Images.TryGetValue(path, out var image))
        {
            return PngEncoder.Encode(image.Width, image.Height, image.ToRgba8());
        }

        if (Sounds.TryGetValue(path, out var sound))
        {
            return WavFile.Encode(sound.SampleRate, sound.Samples);
        }

        return Texts.TryGetValue(path, out var text)
            ? System.Text.Encoding.UTF8.GetBytes(text)
            : throw new KeyNotFoundException("No generated asset at " + path);
    }

    /// <summary>Writes every file under <paramref name="root"/>; returns the bytes written.</summary>
    public long WriteTo(string root)
    {
        long total = 0;
        var paths = Paths.ToArray();
        // Each pass writes only its own slot, so the parallel loop needs no lock, and the sum is
        // taken after the loop has finished.
        var sizes = new long[paths.Length];
        Parallel.For(0, paths.Length, i =>
        {
            var file = Path.Combine(root, paths[i].Replace('/', Path.DirectorySeparatorChar));
            // Creating a folder that already exists does nothing, so parallel passes may ask for
            // the same one. Existing files are overwritten, but files that the set no longer
            // contains are left in place.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var bytes = Encode(paths[i]);
            File.WriteAllBytes(file, bytes);
            sizes[i] = bytes.Length;
        });
        foreach (var s in sizes)
        {
            total += s;
        }

        return total;
    }

    /// <summary>
    /// Gives all four sides the same border; the doubled braces stand for single ones, so a border
    /// of 12 becomes {"border":[12,12,12,12]}.
    /// </summary>
    private static string NineSliceMeta(int border) => $"{{\"border\":[{border},{border},{border},{border}]}}";
}
