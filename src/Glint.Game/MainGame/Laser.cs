using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.Physics;
using Glint.Platform.Rendering;

namespace MainGame;

/// <summary>
/// A laser shot: a small body pushed forward every physics step. It reflects off mirrors and stops
/// for good on a wall, an emitter, a target or the board's boundary. Splitters, filters and portals
/// it finds by sweeping the path of each step before the step is taken (see <see cref="CrossPieces"/>).
/// </summary>
public sealed class Laser : Behaviour
{
    private const float AddForce = 1.25f;

    /// <summary>Ripples made ahead per laser: more than it can show at once in its busiest bounces.</summary>
    private const int PreparedRipples = 8;

    /// <summary>How far past a piece the sweep resumes, so that it does not meet the same face again.</summary>
    private const float SweepResume = 1e-3f;

    /// <summary>Pieces met in one step at most; more would mean a laser caught between portals.</summary>
    private const int MaxPiecesPerStep = 8;

    /// <summary>The sweep stops at the first solid thing, which the physics engine's own contact then handles.</summary>
    private static readonly int SweepMask = (1 << Templates.GameLayers.Piece) | (1 << Templates.GameLayers.Reflector) | (1 << Templates.GameLayers.Board);

    internal TrailRenderer? trailObject;

    /// <summary>Shows the shape of the laser's colour at its head.</summary>
    internal SpriteRenderer? markRenderer;
    internal Template? efRippleTemplate;

    /// <summary>A fresh trail, started where the laser leaves a portal so no line is drawn across the board.</summary>
    internal Template? trailTemplate;

    /// <summary>The laser a splitter copies this one into.</summary>
    internal Template? copyTemplate;

    private EffectPool? ripples;

    public event Action<bool>? OnFinishMoveListener;

    private Rigidbody2D MyRigidBody { get; set; } = null!;

    private Vector2 ForwardVector { get; set; }

    private bool IsMovable { get; set; }

    private Color32 LaserColor { get; set; } = Statics.AlphaOne;

    /// <summary>The ring the laser last came out of, passed through until the laser is clear of it.</summary>
    private Portal? ExitedPortal { get; set; }

    /// <summary>One bit per splitter (by board order) that this laser or the laser it was copied from was split by.</summary>
    private uint SplitBy { get; set; }

    /// <summary>The play this laser belongs to; the controller gives every emitter's laser the shared one.</summary>
    internal LaserCensus Census { get; set; } = null!;

    /// <summary>The current direction of travel; for tests and tools.</summary>
    internal Vector2 Forward => ForwardVector;

    internal bool Moving => IsMovable;

    internal Color32 Color => LaserColor;

    public void SetUp(Color32 col)
    {
        LaserColor = col;
        if (EngineObject.IsAlive(markRenderer))
        {
            markRenderer.Sprite = Glint.Platform.Resources.Resources.TryLoad<Sprite>(LaserColors.SpritePath(LaserColors.MarkOf(col)));
            markRenderer.Color = (Glint.Platform.Color)col;
        }

        if (EngineObject.IsAlive(trailObject))
        {
            trailObject.Material.SetColor(Material.ColorProperty, col);
        }
    }

    public void Emit(Vector2 forward)
    {
        ForwardVector = forward;
        IsMovable = true;
    }

    protected override void Awake()
    {
        MyRigidBody = GetComponent<Rigidbody2D>()!;

        // A laser with no play controller (a bare scene in a tool) still has a bound on its copies.
        if (Census is null)
        {
            new LaserCensus().Enlist(this);
        }
    }

    protected override void Start()
    {
        // A split copy shares the ripples of the laser it came from rather than making its own mid-flight.
        if (efRippleTemplate is not null && ripples is null)
        {
            ripples = new EffectPool(efRippleTemplate, PreparedRipples);
        }
    }

    protected override void FixedUpdate()
    {
        if (IsMovable)
        {
            MyRigidBody.AddForce(ForwardVector * AddForce, ForceMode2D.Impulse);
            CrossPieces();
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

    /// <summary>
    /// Sweeps the centre's path of the coming step, up to the first solid thing, and meets every
    /// splitter, filter and portal on it in order. A ray that starts inside a piece does not see that
    /// piece, so a laser is never met twice by the piece it is crossing or the ring it came out of.
    /// </summary>
    private void CrossPieces()
    {
        var velocity = MyRigidBody.Velocity;
        var stepLength = velocity.Length() * Time.FixedDeltaTime;
        if (!(stepLength > 0f))
        {
            return;
        }

        var origin = MyRigidBody.Position;
        var direction = velocity / velocity.Length();
        if (ExitedPortal is { } exited && Vector2.Distance(origin, Flat(exited.Transform.Position)) > BoardGeometry.PortalRadius + SweepResume)
        {
            ExitedPortal = null;
        }

        var remaining = stepLength;
        for (var i = 0; i < MaxPiecesPerStep && remaining > 0f; i++)
        {
            if (!Physics2D.Raycast(origin, direction, out var hit, remaining, SweepMask) || hit.Collider.Layer != Templates.GameLayers.Piece)
            {
                return;
            }

            var piece = hit.Collider.SceneObject;
            if (piece.GetComponent<Portal>() is { } portal && portal != ExitedPortal)
            {
                origin = Teleport(portal, hit.Point);
                direction = portal.TurnToPartner(direction);
                remaining = stepLength;
                continue;
            }

            if (piece.GetComponent<ColorFilter>() is { } filter && !filter.Passes(LaserColor))
            {
                StopAt(hit.Point - (direction * BoardGeometry.LaserRadius));
                return;
            }

            if (piece.GetComponent<Splitter>() is { } splitter)
            {
                Split(splitter, hit);
            }

            origin = hit.Point + (direction * SweepResume);
            remaining -= hit.Distance + SweepResume;
        }
    }

    /// <summary>Goes on straight and sends a copy off reflected, once per splitter per line of copies.</summary>
    private void Split(Splitter splitter, RaycastHit2D hit)
    {
        if ((SplitBy & splitter.Bit) != 0 || copyTemplate is null || !Census.HasRoom)
        {
            return;
        }

        SplitBy |= splitter.Bit;
        var n = hit.Normal;
        var reflected = ForwardVector + (2 * Vector2.Dot(-ForwardVector, n) * n);
        // Made at the split point, so that its trail starts there and not at the scene's origin.
        var copy = copyTemplate.Instantiate(new Vector3(hit.Point, Transform.Position.Z), Quaternion.Identity).GetComponent<Laser>()!;
        copy.SplitBy = SplitBy;
        copy.ripples = ripples;
        copy.SetUp(LaserColor);
        Census.Join(copy);
        copy.Emit(reflected);
    }

    /// <summary>
    /// Moves the laser to the partner ring, turned: it comes out where it went in, as seen from each
    /// ring's centre and facing, and leaves its trail behind at the ring it entered.
    /// </summary>
    private Vector2 Teleport(Portal entered, Vector2 at)
    {
        var exit = Flat(entered.Partner.Transform.Position) + entered.TurnToPartner(at - Flat(entered.Transform.Position));
        ExitedPortal = entered.Partner;
        var leaveTrail = EngineObject.IsAlive(trailObject) && trailTemplate is not null;
        if (leaveTrail)
        {
            var left = trailObject!.Transform;
            left.SetParent(null);
            left.Position = new Vector3(at, left.Position.Z);
        }

        ForwardVector = entered.TurnToPartner(ForwardVector);
        MyRigidBody.Velocity = entered.TurnToPartner(MyRigidBody.Velocity);
        Transform.Position = new Vector3(exit.X, exit.Y, Transform.Position.Z);

        // The new trail takes its first point when it is made: only after the move.
        if (leaveTrail)
        {
            trailObject = trailTemplate!.Instantiate(Transform).GetComponent<TrailRenderer>();
            if (EngineObject.IsAlive(trailObject))
            {
                trailObject.Material.SetColor(Material.ColorProperty, LaserColor);
            }
        }

        return exit;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private void ChangeVectorToReflect(Collision2D collision)
    {
        MyRigidBody.Velocity = Vector2.Zero;
        var n = collision.GetContact(0).Normal;
        var d = Vector2.Dot(-ForwardVector, n);
        ForwardVector += 2 * d * n;
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.PlayEffect(AudioManager.SeName.Laser_Reflect);
        }

        ripples?.PlayAt(Transform.Position);
    }

    /// <summary>Stops on a filter of another colour, just short of it.</summary>
    private void StopAt(Vector2 point)
    {
        Transform.Position = new Vector3(point, Transform.Position.Z);
        Stop(false);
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
