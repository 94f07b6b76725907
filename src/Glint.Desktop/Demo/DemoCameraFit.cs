using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Glint.Desktop.Demo;

/// <summary>Keeps the board's full width in view: narrower windows show more height, never less width.</summary>
public sealed class DemoCameraFit : Behaviour
{
    public const float HalfWidth = 10f;

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is { } camera && camera.Aspect > 0)
        {
            camera.OrthographicSize = MathF.Max(DemoScene.CameraSize, HalfWidth / camera.Aspect);
        }
    }
}
