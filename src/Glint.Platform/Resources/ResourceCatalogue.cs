using Glint.Platform.Core;
using Glint.Platform.Diagnostics;

namespace Glint.Platform.Resources;

/// <summary>What a loader is given: the catalogue path and the file that backs it.</summary>
public readonly record struct ResourceRequest(string Path, string FullPath, ResourceCatalogue Catalogue);

/// <summary>
/// Assets by path ("Data/StageMaster", "Skin/Mirror/3") from the resources folder beside the
/// executable. Each asset type has a loader that knows its file extension; loaded assets are cached
/// until unused assets are released.
/// </summary>
public sealed class ResourceCatalogue : ISceneModule
{
    private readonly Dictionary<Type, List<Loader>> loaders = [];
    private readonly Dictionary<(Type, string), object?> cache = [];
    private readonly HashSet<(Type, string)> pinned = [];

    // Paths found missing or broken: looked up again only after the next release, so a bad file is
    // read and reported once rather than on every lookup.
    private readonly HashSet<(Type, string)> missing = [];

    public ResourceCatalogue(string? root = null)
    {
        Root = root ?? DefaultRoot;
        RegisterLoader(".json", static r => new TextAsset(r.Path, File.ReadAllText(r.FullPath)));
        RegisterLoader(".txt", static r => new TextAsset(r.Path, File.ReadAllText(r.FullPath)));
    }

    /// <summary>The resources folder copied beside the executable.</summary>
    public static string DefaultRoot => System.IO.Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>The folder paths are resolved against; tests point it at a fixture folder.</summary>
    public string Root { get; set; }

    /// <summary>Raised for each cached asset dropped by <see cref="ReleaseUnusedAssets"/>.</summary>
    public event Action<object>? AssetReleased;

    public static ResourceCatalogue? Current => Engine.HasCurrent ? Engine.Current.GetModule<ResourceCatalogue>() : null;

    /// <summary>Adds a loader for assets of type T stored with the given extension (".png").</summary>
    public void RegisterLoader<T>(string extension, Func<ResourceRequest, T?> load)
        where T : class
    {
        if (!loaders.TryGetValue(typeof(T), out var list))
        {
            list = [];
            loaders[typeof(T)] = list;
        }

        list.Insert(0, new Loader(extension, r => load(r)));
    }

    /// <summary>Adds an asset that lives in code rather than on disk (templates, effects); it is never released.</summary>
    public void Register<T>(string path, T asset)
        where T : class
    {
        cache[(typeof(T), path)] = asset;
        pinned.Add((typeof(T), path));
        missing.Remove((typeof(T), path));
    }

    /// <summary>Adds a family of code assets by path prefix: "Effect/MainGameTarget/" + id.</summary>
    public void RegisterProvider<T>(string prefix, Func<string, T?> provide)
        where T : class
    {
        RegisterLoader<T>(prefix, r => r.Path.StartsWith(prefix, StringComparison.Ordinal) ? provide(r.Path[prefix.Length..]) : null);
        var list = loaders[typeof(T)];
        list[0] = list[0] with { IsProvider = true };
    }

    /// <summary>The asset at a path, or null (with a logged warning) when there is none of that type.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        var known = missing.Contains((typeof(T), path));
        var asset = TryLoad<T>(path, out var reason);
        if (asset is null && !known)
        {
            Log.Warning($"Resource not found: {path} ({reason})");
        }

        return asset;
    }

    /// <summary>The asset at a path, or null without logging.</summary>
    public T? TryLoad<T>(string path)
        where T : class => TryLoad<T>(path, out _);

    public bool Exists<T>(string path)
        where T : class => TryLoad<T>(path) is not null;

    public void ReleaseUnusedAssets()
    {
        missing.Clear();
        foreach (var key in cache.Keys.ToArray())
        {
            if (pinned.Contains(key))
            {
                continue;
            }

            var asset = cache[key];
            cache.Remove(key);
            if (asset is not null)
            {
                AssetReleased?.Invoke(asset);
            }
        }
    }

    public void SceneUnloading(Scene scene)
    {
    }

    /// <summary>The file behind a path with an extension, if it exists and stays inside the root.</summary>
    public string? Resolve(string path, string extension)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path))
        {
            return null;
        }

        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path + extension));
        var root = System.IO.Path.GetFullPath(Root);
        return full.StartsWith(root, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    private T? TryLoad<T>(string path, out string reason)
        where T : class
    {
        var key = (typeof(T), path);
        if (cache.TryGetValue(key, out var cached))
        {
            reason = "cached";
            return cached as T;
        }

        if (missing.Contains(key))
        {
            reason = "missing";
            return null;
        }

        reason = $"no {typeof(T).Name} loader";
        if (!loaders.TryGetValue(typeof(T), out var list))
        {
            return null;
        }

        reason = $"no {typeof(T).Name} file under {Root}";
        foreach (var loader in list)
        {
            try
            {
                if (loader.IsProvider)
                {
                    var provided = loader.Load(new ResourceRequest(path, string.Empty, this));
                    if (provided is T p)
                    {
                        cache[key] = p;
                        return p;
                    }

                    continue;
                }

                var full = Resolve(path, loader.Extension);
                if (full is null)
                {
                    continue;
                }

                if (loader.Load(new ResourceRequest(path, full, this)) is T t)
                {
                    cache[key] = t;
                    return t;
                }

                reason = $"{full} could not be read as {typeof(T).Name}";
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
            {
                reason = $"{typeof(T).Name} at {path} is broken: {ex.Message}";
                Log.Error($"Resource {path} could not be loaded: {ex.Message}");
            }
        }

        missing.Add(key);
        return null;
    }

    private sealed record Loader(string Extension, Func<ResourceRequest, object?> Load, bool IsProvider = false);
}

/// <summary>A text file of the catalogue (tables and boards are JSON).</summary>
public sealed class TextAsset(string path, string text)
{
    public string Path { get; } = path;

    public string Text { get; } = text;
}

/// <summary>The current engine's resource catalogue.</summary>
public static class Resources
{
    public static T? Load<T>(string path)
        where T : class => ResourceCatalogue.Current?.Load<T>(path);

    public static T? TryLoad<T>(string path)
        where T : class => ResourceCatalogue.Current?.TryLoad<T>(path);

    public static void UnloadUnusedAssets() => ResourceCatalogue.Current?.ReleaseUnusedAssets();
}
