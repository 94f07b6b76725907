using System.Numerics;
using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Util;

/// <summary>Turns its parent 45° clockwise on every touch (and by whole 45° turns when the wheel or keys ask).</summary>
public class TouchDownRotator : Behaviour, IPointerDownHandler, ITurnHandle
{
    /// <summary>The rotation step, in degrees.</summary>
    public const float LimitDegree = 45.0f;

    public event Action<Transform, Quaternion>? OnTurnListener;

    private Transform RotateTarget { get; set; } = null!;

    public virtual void OnPointerDown(PointerEventData eventData) => TryTurn(-1);

    /// <summary>Turns the parent by whole 45° steps, positive counter-clockwise, in its own space.</summary>
    public bool TryTurn(int steps)
    {
        if (steps == 0 || !IsActiveAndEnabled)
        {
            return false;
        }

        var before = RotateTarget.LocalRotation;
        RotateTarget.LocalRotation = Quaternion.Normalize(before * Angles.AboutZ(steps * LimitDegree));
        if (EngineObject.IsAlive(AudioManager.Instance))
        {
            AudioManager.Instance.PlayEffect(AudioManager.SeName.Turn_Step);
        }

        OnTurnListener?.Invoke(RotateTarget, before);
        return true;
    }

    protected override void Awake() => RotateTarget = Transform.Parent!;
}
