using Glint.Platform.Core;
using Glint.Platform.Rendering;

/// <summary>
/// Keeps the world's horizontal extent of a 3:4 screen on narrower screens by widening the camera's
/// view; the visible height grows instead.
/// </summary>
public sealed class AspectNormalizer : Behaviour
{
    private const float ReferenceAspect = 0.75f;

    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            return;
        }

        var screen = SceneObject.Engine.Screen;
        var rate = ((float)screen.Width / screen.Height) / ReferenceAspect;
        if (rate > 1f)
        {
            return;
        }

        camera.OrthographicSize /= rate;
    }
}
