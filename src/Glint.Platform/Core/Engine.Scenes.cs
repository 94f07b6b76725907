using Glint.Platform.Diagnostics;

namespace Glint.Platform.Core;

/// <summary>The scene registry, scene loads, the swap at the start of a frame, and the persistent scene.</summary>
public sealed partial class Engine
{
    private readonly Dictionary<string, Action> sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> sceneLoads = [];
    private Scene? buildingScene;

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public IReadOnlyList<string> SceneNames => [.. sceneBuilders.Keys];

    public void RegisterScene(string name, Action build) => sceneBuilders[name] = build;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>Replaces the current scene right now. Only for hosts, outside a frame.</summary>
    public void LoadSceneNow(string name) => Activate(name);

    /// <summary>Loads a scene, replacing the current one, at the start of the next frame.</summary>
    public SceneLoadOperation LoadScene(string name) => LoadSceneAsync(name);

    /// <summary>Loads a scene in the background; it replaces the current one once activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        }

        var op = new SceneLoadOperation(name) { RequestFrame = FrameCount };
        sceneLoads.Add(op);
        return op;
    }

    /// <summary>Asks every scene module to let go of assets nothing uses.</summary>
    public void ReleaseUnusedAssets()
    {
        foreach (var m in modules.Scene)
        {
            m.ReleaseUnusedAssets();
        }
    }

    /// <summary>Marks a top-level object (and so its children) to survive scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject o)
    {
        var root = o.Transform.Root.SceneObject;
        if (root.Scene == PersistentScene)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
    }

    internal Scene TargetSceneForNewObjects => buildingScene ?? ActiveScene;

    private void ActivateAllowedScene()
    {
        for (var i = 0; i < sceneLoads.Count; i++)
        {
            var op = sceneLoads[i];
            if (op.AllowSceneActivation && op.RequestFrame < FrameCount)
            {
                sceneLoads.RemoveAt(i);
                Activate(op.SceneName);
                op.IsDone = true;
                return;
            }
        }
    }

    private void Activate(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }

        var old = ActiveScene;
        foreach (var m in modules.Scene)
        {
            m.SceneUnloading(old);
        }

        foreach (var root in old.Roots.ToArray())
        {
            DestroyNow(root);
        }

        var scene = new Scene(name);
        ActiveScene = scene;
        buildingScene = scene;
        BeginCreation();
        try
        {
            build();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"Building scene {name}");
        }
        finally
        {
            buildingScene = null;
            EndCreation();
        }
    }
}
