using Glint.Platform.Physics;

namespace Glint.Platform.Core;

/// <summary>
/// The contact and overlap calls. The physics module delivers them on the main thread after each
/// physics step, to every behaviour on the objects of both sides.
/// </summary>
public abstract partial class Behaviour
{
    /// <summary>A solid contact began. The report is reused: read it during the call.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>A solid contact continues, once per physics step.</summary>
    protected internal virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    /// <summary>A solid contact ended (also when a collider was switched off or destroyed).</summary>
    protected internal virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    /// <summary>A trigger overlap began; <paramref name="other"/> is the collider on the other side.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }
}
