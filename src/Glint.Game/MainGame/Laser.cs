using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Physics;
using Glint.Platform.Rendering;

namespace MainGame;

/// <summary>
/// A laser shot: a small body pushed forward every physics step. It reflects off mirrors and stops
/// for good on a wall, an emitter, a target or the board's boundary.
/// </summary>
public sealed class Laser : Behaviour
{
    private const float AddForce = 1.25f;

    /// <summary>Ripples made ahead per laser: more than it can show at once in its busiest bounces.</summary>
    private const int PreparedRipples = 8;

    internal TrailRenderer? trailObject;
    internal Template? efRippleTemplate;

    private EffectPool? ripples;

    public event Action<bool>? OnFinishMoveListener;

    private Rigidbody2D MyRigidBody { get; set; } = null!;

    private Vector2 ForwardVector { get; set; }

    private bool IsMovable { get; set; }

    /// <summary>The current direction of travel; for tests and tools.</summary>
    internal Vector2 Forward => ForwardVector;

    internal bool Moving => IsMovable;

    public void SetUp(Color32 col)
    {
        if (trailObject is not null)
        {
            trailObject.Material.SetColor(Material.ColorProperty, col);
        }
    }

    public void Emit(Vector2 forward)
    {
        ForwardVector = forward;
        IsMovable = true;
    }

    protected override void Awake() => MyRigidBody = GetComponent<Rigidbody2D>()!;

    protected override void Start()
    {
        if (efRippleTemplate is not null)
        {
            ripples = new EffectPool(efRippleTemplate, PreparedRipples);
        }
    }

    protected override void FixedUpdate()
    {
        if (IsMovable)
        {
            MyRigidBody.AddForce(ForwardVector * AddForce, ForceMode2D.Impulse);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.SceneObject;
        if (other.CompareTag("Mirror"))
        {
            ChangeVectorToReflect(collision);
        }
        else if (other.CompareTag("Wall") || other.CompareTag("LaserEmitter"))
        {
            Stop(false);
        }
        else if (other.CompareTag("Target"))
        {
            Stop(true);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag("OuterArea"))
        {
            Stop(false);
        }
    }

    private void ChangeVectorToReflect(Collision2D collision)
    {
        MyRigidBody.Velocity = Vector2.Zero;
        var n = collision.GetContact(0).Normal;
        var d = Vector2.Dot(-ForwardVector, n);
        ForwardVector += 2 * d * n;
        AudioManager.Instance?.PlayEffect(AudioManager.SeName.Laser_Reflect);

        ripples?.PlayAt(Transform.Position);
    }

    private void Stop(bool isSuccess)
    {
        // A laser touching a wall and a target in one step would otherwise report twice and end the
        // play while another laser is still on its way.
        if (!IsMovable)
        {
            return;
        }

        IsMovable = false;
        MyRigidBody.Velocity = Vector2.Zero;
        OnFinishMoveListener?.Invoke(isSuccess);
    }
}
