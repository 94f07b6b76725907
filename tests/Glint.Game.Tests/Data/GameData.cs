using System.Runtime.CompilerServices;
using Glint.Platform.Diagnostics;
using Glint.Platform.Hosting;
using Glint.Platform.Storage;

namespace Glint.Game.Tests.Data;

/// <summary>
/// A headless host whose store holds a given record (or nothing), with the game-data singletons
/// started afresh on it, as on a process start.
/// </summary>
internal sealed class GameData : IDisposable
{
    static GameData()
    {
        // The singletons build their first instance when their type is first touched; do it on a
        // throwaway host so that it cannot write into a test's store before the test has filled it.
        using var warmUp = new HeadlessHost();
        RuntimeHelpers.RunClassConstructor(typeof(Singleton<PlayerDataManager>).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(Singleton<MasterDataManager>).TypeHandle);
    }

    public GameData(string? storedText = null, HeadlessOptions? options = null, bool freshTables = true)
    {
        Host = new HeadlessHost(options: options);
        if (storedText is not null)
        {
            new PreferenceStore(Host.DataDirectory).SetString(PlayerDataManager.PlayerDataKey, storedText);
        }

        if (freshTables)
        {
            MasterDataManager.ResetForTests();
        }

        Host.Log.Clear();
    }

    public HeadlessHost Host { get; }

    public LogCapture Log => Host.Log;

    /// <summary>Creates the record manager, as the first use of it in a run does.</summary>
    public PlayerDataManager Start()
    {
        PlayerDataManager.ResetForTests();
        return PlayerDataManager.Instance;
    }

    /// <summary>The record as it is on disk now, read by a store of its own.</summary>
    public string StoredText => Stored(PlayerDataManager.PlayerDataKey);

    public string Stored(string key) => new PreferenceStore(Host.DataDirectory).GetString(key);

    public IEnumerable<string> Saves => Log.Messages(LogLevel.Warning).Where(m => m.StartsWith("PlayerDataSaved:", StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
