using System.Numerics;
using Glint.Platform.Core;
using Glint.Platform.Rendering;

namespace Templates;

/// <summary>
/// The main camera every scene uses: orthographic, centred on the origin, half-width 10 at the 3:4
/// reference screen, showing more height (never less width) on narrower screens.
/// </summary>
public static class SceneCamera
{
    /// <summary>Half the visible height at 3:4, so that the half-width is 10 world units.</summary>
    public const float OrthographicSize = 40f / 3f;

    public static Camera Create()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = o.AddComponent<Camera>(c => c.OrthographicSize = OrthographicSize);
        o.AddComponent<AspectNormalizer>();
        return camera;
    }
}
