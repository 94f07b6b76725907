/*
 * Registers and starts a scene holding just a camera, so a drawing test adds only the objects it
 * examines.
 */
using Glint.Platform.Core;
using Glint.Platform.Hosting;
using Glint.Platform.Rendering;

namespace Glint.Platform.Tests.Rendering;

/// <summary>A headless host with an empty scene and a main camera, for drawing tests.</summary>
internal sealed class SceneFixture : IDisposable
{
    public SceneFixture()
    {
        Host.Engine.RegisterScene("Test", static () =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>(c => c.OrthographicSize = 10);
        });
        Host.Start("Test");
    }

    public HeadlessHost Host { get; } = new();

    public DrawList Frame
    {
        // Each read advances the host one step, so keep the returned list when several checks must
        // see the same frame.
        get
        {
            Host.Step();
            return Host.LastFrame!;
        }
    }

    public void Dispose() => Host.Dispose();
}
