using Glint.Platform.Physics;

namespace Glint.Platform.Core;

/// <summary>
/// The contact and overlap calls. The physics module delivers them on the main thread after each
/// physics step, to every behaviour on the objects of both sides.
/// </summary>
public abstract partial class Behaviour
{
    /// <summary>A solid contact began. The report is reused: read it during the call.</summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>A solid contact continues, once per physics step.</summary>
    protected virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    /// <summary>A solid contact ended (also when a collider was switched off or destroyed).</summary>
    protected virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    /// <summary>A trigger overlap began; <paramref name="other"/> is the collider on the other side.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    internal void InvokeCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D(collision);

    internal void InvokeCollisionStay2D(Collision2D collision) => OnCollisionStay2D(collision);

    internal void InvokeCollisionExit2D(Collision2D collision) => OnCollisionExit2D(collision);

    internal void InvokeTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);

    internal void InvokeTriggerStay2D(Collider2D other) => OnTriggerStay2D(other);

    internal void InvokeTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);
}
