using System.Collections;
using System.Numerics;
using Data.Master;
using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.UI;

namespace MainGame;

/// <summary>
/// The button mirrors are dragged out of: a press creates a mirror 2 units above the pointer, a drag
/// carries it, a release asks the mirror whether its spot is free.
/// </summary>
public class MirrorSpawnerButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>How far above the pointer a new mirror rides, so that the finger does not hide it.</summary>
    internal const float LiftHeight = BoardGeometry.SpawnLift;

    private static readonly Vector3 TouchCollectionPoint = new(0, LiftHeight, -1);

    internal Template mirrorTemplate = null!;

    public event Action? OnClickListener;

    public event Action<bool>? OnSpawnListener;

    /// <summary>Raised with the mirror when a drop is accepted, before <see cref="OnSpawnListener"/>.</summary>
    public event Action<Mirror>? OnPlacedListener;

    private Button MyButton { get; set; } = null!;

    private Mirror? SpawnedMirror { get; set; }

    /// <summary>Where the pointer holding the new mirror last was, and the window's size then.</summary>
    private Vector2 HeldAt { get; set; }

    private (int Width, int Height) HeldInWindow { get; set; }

    private bool IsSpawnWaiting { get; set; }

    private bool IsSpawnEnabled { get; set; } = true;

    private int RemainNum { get; set; }

    internal int Remaining => RemainNum;

    internal Mirror? Held => SpawnedMirror;

    // The game only ever switches spawning off here, whatever it is told: kept so, because play relies on it.
    public void ChangeButtonEnabled(bool isEnabled)
    {
        IsSpawnEnabled = false;
        ShowPressable();
    }

    public void Reduce()
    {
        RemainNum--;
        ShowPressable();
    }

    /// <summary>A mirror taken back off the board returns to the stock.</summary>
    public void Restore()
    {
        RemainNum++;
        ShowPressable();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsSpawnEnabled || IsSpawnWaiting || IsHolding || RemainNum - 1 < 0)
        {
            return;
        }

        var point = WorldPoint(eventData.Position);
        SpawnedMirror = mirrorTemplate.Instantiate().GetComponent<Mirror>();
        SpawnedMirror!.Transform.Position = point;
        Hold(eventData.Position);
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.PlayEffect(AudioManager.SeName.Mirror_Pick);
        }

        OnClickListener?.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!IsSpawnEnabled || IsSpawnWaiting || !IsHolding)
        {
            return;
        }

        StartRoutine(nameof(WaitSpawning));
        var mirror = SpawnedMirror!;
        var ok = mirror.ValidateSpawn();
        SpawnedMirror = null;
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.PlayEffect(ok ? AudioManager.SeName.Mirror_Drop : AudioManager.SeName.Break_Miss);
        }

        if (ok)
        {
            OnPlacedListener?.Invoke(mirror);
        }

        OnSpawnListener?.Invoke(ok);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsSpawnEnabled && !IsSpawnWaiting && IsHolding)
        {
            SpawnedMirror!.Transform.Position = WorldPoint(eventData.Position);
            Hold(eventData.Position);
        }
    }

    /// <summary>A window resized or sent fullscreen mid-drag moves the board under a still pointer: the mirror follows the pointer.</summary>
    protected override void Update()
    {
        var screen = SceneObject.Engine.Screen;
        if (IsHolding && HeldInWindow != (screen.Width, screen.Height))
        {
            SpawnedMirror!.Transform.Position = WorldPoint(HeldAt);
            Hold(HeldAt);
        }
    }

    private void Hold(Vector2 pointer)
    {
        HeldAt = pointer;
        HeldInWindow = (SceneObject.Engine.Screen.Width, SceneObject.Engine.Screen.Height);
    }

    protected override void Awake()
    {
        MyButton = GetComponent<Button>()!;
        var stage = MasterDataManager.Instance.Load<StageMaster>("Data/StageMaster", true);
        RemainNum = CustomPlay.Instance.Stage?.MirrorNum ?? stage?.GetStageParam(PlayerDataManager.Instance.NowStageId)?.mirrorNum ?? 0;
        ShowPressable();
    }

    /// <summary>The button greys (and the cursor shows no hand) once a press would give no mirror.</summary>
    private void ShowPressable() => MyButton.Interactable = IsSpawnEnabled && RemainNum > 0;

    private bool IsHolding => EngineObject.IsAlive(SpawnedMirror);

    private IEnumerator WaitSpawning()
    {
        IsSpawnWaiting = true;
        yield return Statics.WaitHalfSeconds;
        IsSpawnWaiting = false;
        yield return null;
    }

    /// <summary>The board point under the pointer (the board plane is z = 0), lifted by the collection offset.</summary>
    private static Vector3 WorldPoint(Vector2 pointer)
    {
        var camera = Camera.Main;
        var p = EngineObject.IsNull(camera) ? Vector3.Zero : camera.ScreenToWorldPoint(new Vector3(pointer, 0)) with { Z = 0 };
        return p + TouchCollectionPoint;
    }
}
