using Glint.Platform;
using Glint.Platform.Core;
using Glint.Platform.UI;

namespace Util;

/// <summary>Turns its parent 45° clockwise on every touch.</summary>
public class TouchDownRotator : Behaviour, IPointerDownHandler
{
    private const float LimitDegree = 45.0f;

    private Transform RotateTarget { get; set; } = null!;

    public virtual void OnPointerDown(PointerEventData eventData) =>
        RotateTarget.LocalRotation = System.Numerics.Quaternion.Normalize(RotateTarget.LocalRotation * Angles.AboutZ(-LimitDegree));

    protected override void Awake() => RotateTarget = Transform.Parent!;
}
