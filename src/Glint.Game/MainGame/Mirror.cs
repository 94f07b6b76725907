using Glint.Platform.Core;
using Glint.Platform.Physics;
using Glint.Platform.Rendering;
using Util;

namespace MainGame;

/// <summary>
/// A mirror the player places: a probe while it is being dragged out, a turnable piece once dropped
/// on a free spot, and a solid reflector after Play.
/// </summary>
public sealed class Mirror : Behaviour
{
    private const int TriggeredCapacity = 16;

    internal Collision2DHandler occupiedAreaTrigger = null!;
    internal Collider2D occupiedAreaCollider = null!;
    internal DragRotator dragRotator = null!;
    internal SpriteRenderer circleViewRenderer = null!;

    // Sized for a board's pieces and lasers, so what passes through the area during play (lasers
    // included) adds no memory; its value view is made once here rather than on the first exit.
    private readonly Dictionary<SceneObject, bool> triggeredObjects = new(TriggeredCapacity);
    private readonly Dictionary<SceneObject, bool>.ValueCollection triggeredValues;
    private bool setUp;

    public Mirror() => triggeredValues = triggeredObjects.Values;

    public enum State
    {
        Spawnable = 0,
        Rotatable = 1,
        Reflectable = 2,
    }

    public event Action? OnDragEndListener;

    private List<Collider2D> AreaIgnoreObjects { get; } = [];

    private Collider2D MyCollider { get; set; } = null!;

    internal State CurrentState { get; private set; }

    internal bool IsMarkerShown => circleViewRenderer.Enabled;

    public bool ValidateSpawn()
    {
        SetUp();
        foreach (var taken in triggeredValues)
        {
            if (taken)
            {
                EngineObject.Destroy(SceneObject);
                return false;
            }
        }

        ChangeState(State.Rotatable);
        return true;
    }

    public void Activate() => ChangeState(State.Reflectable);

    protected override void Start() => SetUp();

    /// <summary>
    /// The first-frame set-up. A press and release in one input pass can judge the drop before the
    /// first frame; the set-up then runs first, so the mirror still ends in the judged state.
    /// </summary>
    private void SetUp()
    {
        if (setUp)
        {
            return;
        }

        setUp = true;
        AreaIgnoreObjects.Add(GetComponent<Collider2D>()!);
        AreaIgnoreObjects.Add(occupiedAreaCollider);
        occupiedAreaTrigger.OverlapBeginListener += OnOccupiedAreaEnter;
        occupiedAreaTrigger.OverlapEndListener += OnOccupiedAreaExit;
        dragRotator.OnDragEndListener += OnDragEnd;
        MyCollider = GetComponent<Collider2D>()!;
        circleViewRenderer.Enabled = false;
        ChangeState(State.Spawnable);
    }

    private void ChangeState(State state)
    {
        switch (state)
        {
            case State.Spawnable:
                MyCollider.Enabled = false;
                dragRotator.Enabled = false;
                occupiedAreaCollider.Enabled = false;
                occupiedAreaTrigger.SetEnabled(true);
                break;
            case State.Rotatable:
                MyCollider.Enabled = false;
                dragRotator.Enabled = true;
                occupiedAreaCollider.Enabled = true;
                occupiedAreaTrigger.SetEnabled(false);
                break;
            case State.Reflectable:
                MyCollider.Enabled = true;
                dragRotator.Enabled = false;
                occupiedAreaCollider.Enabled = false;
                occupiedAreaTrigger.SetEnabled(false);
                break;
            default:
                return;
        }

        CurrentState = state;
    }

    private void OnOccupiedAreaEnter(Collider2D collider)
    {
        if (AreaIgnoreObjects.Contains(collider))
        {
            return;
        }

        circleViewRenderer.Enabled = true;
        triggeredObjects[collider.SceneObject] = true;
    }

    private void OnOccupiedAreaExit(Collider2D collider)
    {
        triggeredObjects[collider.SceneObject] = false;
        foreach (var taken in triggeredValues)
        {
            if (taken)
            {
                return;
            }
        }

        circleViewRenderer.Enabled = false;
    }

    private void OnDragEnd() => OnDragEndListener?.Invoke();
}
