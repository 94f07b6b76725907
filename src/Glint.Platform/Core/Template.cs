using System.Numerics;

namespace Glint.Platform.Core;

/// <summary>
/// A prepared object tree that code copies into the scene. The builder creates the tree; the
/// creation calls of all its objects run after the whole tree exists, still inside the copy call.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>A template whose builder receives the root it should fill.</summary>
    public Template(string name, Action<SceneObject> fill)
        : this(name, () =>
        {
            var root = new SceneObject(name);
            fill(root);
            return root;
        })
    {
    }

    public string Name { get; }

    /// <summary>Copies the template into the scene at the top level (or under <paramref name="parent"/>).</summary>
    public SceneObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var engine = Engine.Current;
        engine.BeginCreation();
        SceneObject root;
        try
        {
            root = build();
            root.Name = Name;
            root.TemplateName = Name;
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays);
            }
        }
        finally
        {
            engine.EndCreation();
        }

        return root;
    }

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var engine = Engine.Current;
        engine.BeginCreation();
        try
        {
            var root = Instantiate(parent);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        }
        finally
        {
            engine.EndCreation();
        }
    }

    /// <summary>Copies the template and returns the first component of type T on its root.</summary>
    public T Instantiate<T>(Transform? parent = null)
        where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template {Name} has no {typeof(T).Name} on its root.");

    public override string ToString() => $"Template({Name})";
}
