using Glint.Platform.Core;
using Glint.Platform.Physics;

namespace Util;

/// <summary>
/// Passes the contact and overlap reports of its object's collider on to listeners, so that a
/// behaviour on another object can react to them; it can also switch that collider on and off.
/// </summary>
public class Collision2DHandler : Behaviour
{
    public event Action<Collision2D>? ContactBeginListener;

    public event Action<Collision2D>? ContactStayListener;

    public event Action<Collision2D>? ContactEndListener;

    public event Action<Collider2D>? OverlapBeginListener;

    public event Action<Collider2D>? OverlapStayListener;

    public event Action<Collider2D>? OverlapEndListener;

    private Collider2D MyCollider { get; set; } = null!;

    public void SetEnabled(bool isEnabled) => MyCollider.Enabled = isEnabled;

    protected override void Awake() => MyCollider = GetComponent<Collider2D>()!;

    protected override void OnCollisionEnter2D(Collision2D collision) => ContactBeginListener?.Invoke(collision);

    protected override void OnCollisionStay2D(Collision2D collision) => ContactStayListener?.Invoke(collision);

    protected override void OnCollisionExit2D(Collision2D collision) => ContactEndListener?.Invoke(collision);

    protected override void OnTriggerEnter2D(Collider2D other) => OverlapBeginListener?.Invoke(other);

    protected override void OnTriggerStay2D(Collider2D other) => OverlapStayListener?.Invoke(other);

    protected override void OnTriggerExit2D(Collider2D other) => OverlapEndListener?.Invoke(other);
}
