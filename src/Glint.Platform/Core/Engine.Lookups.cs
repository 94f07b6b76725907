/*
 * Searches walk the object trees from the roots of the active scene, then of the persistent one,
 * with no index behind them, so their cost grows with the number of objects. Single-result
 * searches by type or name stop at the first match, which makes the scene order decide between
 * equals. Tag searches instead collect all matches and sort them by Id.
 */
namespace Glint.Platform.Core;

/// <summary>Lookups through the loaded scenes; destroyed and inactive objects count as absent.</summary>
public sealed partial class Engine
{
    /// <summary>The first active, enabled-or-not component of type T in the loaded scenes, or null.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.IsDestroyed && root.ActiveInHierarchy)
                {
                    var found = root.GetComponentInChildren<T>();
                    if (found is not null)
                    {
                        return found;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// One list is handed from root to root; which components count is left to
    /// GetComponentsInChildren, as no root is tested here.
    /// </summary>
    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(list);
            }
        }

        return list;
    }

    /// <summary>Active objects with the tag, in creation order.</summary>
    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                CollectTagged(root, tag, list);
            }
        }

        // The walk yields tree order, not creation order: a root with Id 5 and child 9, followed
        // by a root with Id 7, is collected as 5, 9, 7 and sorted to 5, 7, 9.
        list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return list;
    }

    /// <summary>
    /// Returns the match with the lowest Id, at the cost of collecting and sorting all of them.
    /// </summary>
    public SceneObject? FindObjectWithTag(string tag)
    {
        var all = FindObjectsWithTag(tag);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The first active object with this name, depth first through the loaded scenes.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindByName(root, name);
                if (EngineObject.IsAlive(found))
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every live object of the loaded scenes, for tests and diagnostics.</summary>
    public int CountObjects()
    {
        var n = 0;
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                n += CountTree(root);
            }
        }

        return n;
    }

    /// <summary>
    /// The active scene comes first, so its objects win over persistent ones in Find and
    /// FindObjectOfType.
    /// </summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return PersistentScene;
    }


    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> list)
    {
        // Stopping here skips the whole subtree, which loses nothing: below an inactive object no
        // child is active in the hierarchy.
        if (o.IsDestroyed || !o.ActiveInHierarchy)
        {
            return;
        }

        if (o.Tag == tag)
        {
            list.Add(o);
        }

        foreach (var c in o.Transform.Children)
        {
            CollectTagged(c.SceneObject, tag, list);
        }
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy)
        {
            return null;
        }

        // The parent is tested before its children, and the match is exact and case-sensitive. A
        // child's whole subtree is searched before its next sibling, so a deep match under the
        // first child beats the second child itself.
        if (o.Name == name)
        {
            return o;
        }

        foreach (var c in o.Transform.Children)
        {
            var found = FindByName(c.SceneObject, name);
            if (EngineObject.IsAlive(found))
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Counts the object itself plus its subtrees, inactive objects included: a root with two
    /// children, one of which has a child of its own, gives 1 + 1 + 2 = 4.
    /// </summary>
    private static int CountTree(SceneObject o)
    {
        var n = 1;
        foreach (var c in o.Transform.Children)
        {
            n += CountTree(c.SceneObject);
        }

        return n;
    }
}
