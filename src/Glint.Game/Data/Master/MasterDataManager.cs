using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Data.Master;
using Glint.Platform.Diagnostics;
using Glint.Platform.Resources;

/// <summary>
/// Loads the master tables from the resource catalogue and keeps each for the life of the game.
/// Callers get a private copy, never the catalogue's asset, so nothing they do reaches it.
/// </summary>
public sealed class MasterDataManager : Singleton<MasterDataManager>
{
    private static readonly Dictionary<Type, JsonTypeInfo> TableTypes = new()
    {
        [typeof(StageMaster)] = StageMaster.StageJsonContext.Default.StageMaster,
        [typeof(SkinMaster)] = SkinMaster.SkinJsonContext.Default.SkinMaster,
        [typeof(RouletteMaster)] = RouletteMaster.RouletteJsonContext.Default.RouletteMaster,
        [typeof(ChapterMaster)] = ChapterMaster.ChapterJsonContext.Default.ChapterMaster,
    };

    public MasterDataManager() => Cache = [];

    private List<MasterBase> Cache { get; }

    /// <summary>The table of type T; with the cache on, the same object for every call, whatever the path.</summary>
    public T Load<T>(string path, bool useCache)
        where T : MasterBase
    {
        if (useCache && FindCache<T>() is { } cached)
        {
            return cached;
        }

        var table = Read<T>(path);
        if (useCache)
        {
            Cache.Add(table);
        }

        return table;
    }

    /// <summary>Drops the kept tables, so that the next loads read the catalogue again (after a table asset was replaced).</summary>
    public void Forget() => Cache.Clear();

    private static T Read<T>(string path)
        where T : MasterBase
    {
        if (!TableTypes.TryGetValue(typeof(T), out var typeInfo))
        {
            throw new InvalidOperationException($"{typeof(T).Name} is not a table the game knows how to read.");
        }

        var catalogue = ResourceCatalogue.Current ?? throw new InvalidOperationException("No resource catalogue is running.");
        var asset = catalogue.TryLoad<TextAsset>(path) ?? throw new InvalidOperationException($"There is no table asset at \"{path}\" under {catalogue.Root}.");
        T table;
        try
        {
            // Each parse builds a new object: this is the caller's private copy of the asset.
            table = JsonSerializer.Deserialize(asset.Text, typeInfo) as T
                ?? throw new InvalidDataException($"The asset at \"{path}\" holds no {typeof(T).Name}.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"The asset at \"{path}\" cannot be read as {typeof(T).Name}: {ex.Message}", ex);
        }

        table.NotifyCreated();
        foreach (var problem in table.Validate())
        {
            Log.Error($"{typeof(T).Name} at \"{path}\": {problem}");
        }

        return table;
    }

    /// <summary>The first cached table whose type is exactly T.</summary>
    private T? FindCache<T>()
        where T : MasterBase
    {
        foreach (var table in Cache)
        {
            if (table.GetType() == typeof(T))
            {
                return (T)table;
            }
        }

        return null;
    }
}
