using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Physics;

namespace Glint.Platform.Tests.Physics;

/// <summary>Writes down every contact and overlap report its object receives, with the step it came in.</summary>
internal sealed class ReportLog : Behaviour
{
    public List<string> Entries { get; } = [];

    /// <summary>The first contact normal of each contact begin, in order.</summary>
    public List<Vector2> BeginNormals { get; } = [];

    /// <summary>Runs inside each report, for tests that act from a handler.</summary>
    public Action<string, Component>? OnReport { get; set; }

    public int Count(string entry) => Entries.Count(e => e == entry);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.ContactCount > 0)
        {
            BeginNormals.Add(collision.GetContact(0).Normal);
        }

        Add("enter", collision.Collider);
    }

    protected override void OnCollisionStay2D(Collision2D collision) => Add("stay", collision.Collider);

    protected override void OnCollisionExit2D(Collision2D collision) => Add("exit", collision.Collider);

    protected override void OnTriggerEnter2D(Collider2D other) => Add("trigger-enter", other);

    protected override void OnTriggerStay2D(Collider2D other) => Add("trigger-stay", other);

    protected override void OnTriggerExit2D(Collider2D other) => Add("trigger-exit", other);

    private void Add(string kind, Collider2D other)
    {
        var entry = $"{kind}:{other.SceneObject.Name}";
        Entries.Add(entry);
        OnReport?.Invoke(entry, other);
    }
}
