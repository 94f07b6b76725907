using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.Storage;

namespace Glint.Game.Tests.Data;

/// <summary>
/// A headless host whose store holds a given record (or nothing), with the game-data singletons
/// started afresh on it, as on a process start. The data folder is the fixture's own, so that a
/// second start runs on a new host over the same folder, as a second launch would.
/// </summary>
internal sealed class GameData : IDisposable
{
    private readonly HeadlessOptions options;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "glint-data-" + Guid.NewGuid().ToString("N"));
    private bool started;

    public GameData(string? storedText = null, HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        this.options = new HeadlessOptions
        {
            DataDirectory = options.DataDirectory ?? folder,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            FrameTime = options.FrameTime,
            SystemLanguage = options.SystemLanguage,
            ResourcesRoot = options.ResourcesRoot,
        };
        Host = new HeadlessHost(options: this.options);
        if (storedText is not null)
        {
            new PreferenceStore(Host.DataDirectory).SetString(PlayerDataManager.PlayerDataKey, storedText);
        }

        Host.Log.Clear();
    }

    public HeadlessHost Host { get; private set; }

    public LogCapture Log => Host.Log;

    /// <summary>Creates the record manager, as the first use of it in a run does; a second call is a second launch.</summary>
    public PlayerDataManager Start()
    {
        if (started)
        {
            var entries = Host.Log.Entries.ToList();
            Host.Dispose();
            Host = new HeadlessHost(options: options);
            foreach (var e in entries)
            {
                Host.Log.Write(e.Level, e.Message);
            }
        }

        started = true;
        return PlayerDataManager.Instance;
    }

    /// <summary>The record as it is on disk now, read by a store of its own.</summary>
    public string StoredText => Stored(PlayerDataManager.PlayerDataKey);

    public string Stored(string key) => new PreferenceStore(Host.DataDirectory).GetString(key);

    public IEnumerable<string> Saves => Log.Messages(LogLevel.Warning).Where(m => m.StartsWith("PlayerDataSaved:", StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
