using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Templates;

/// <summary>
/// Keeps the world's horizontal extent of a 3:4 screen on narrower screens by widening the camera's
/// view; the visible height grows instead. Wider screens keep the height and show more width. The
/// camera is refitted the moment the window changes shape (<see cref="ScreenLayout"/>).
/// </summary>
public sealed class AspectNormalizer : Behaviour
{
    private Camera? camera;

    /// <summary>The orthographic size the scene set, for the 3:4 reference screen.</summary>
    private float referenceSize;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        if (EngineObject.IsNull(camera))
        {
            return;
        }

        referenceSize = camera.OrthographicSize;
        Fit();
        SceneObject.Engine.Screen.Changed += Fit;
    }

    protected override void OnDestroy() => SceneObject.Engine.Screen.Changed -= Fit;

    private void Fit()
    {
        var screen = SceneObject.Engine.Screen;
        var rate = ((float)screen.Width / screen.Height) / ScreenLayout.ReferenceAspect;
        camera!.OrthographicSize = rate > 1f ? referenceSize : referenceSize / rate;
    }
}
