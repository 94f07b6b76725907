using Glint.Platform.Audio;
using Glint.Platform.Core;
using Glint.Platform.Device;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.UI;

namespace Glint.Platform.Hosting;

/// <summary>Installs the platform's modules on an engine; the desktop and the headless host share it.</summary>
public static class PlatformSetup
{
    public static void Install(Engine engine, IRenderBackend renderBackend, string? resourcesRoot = null, PlatformBackends? backends = null)
    {
        backends ??= new PlatformBackends();
        var catalogue = engine.AddModule(new ResourceCatalogue(resourcesRoot));
        Sprite.RegisterLoader(catalogue);
        AudioClip.RegisterLoader(catalogue);
        engine.AddModule(new EffectModule());
        engine.AddModule(new RenderModule(renderBackend));
        engine.AddModule(new Storage.PreferenceStore(engine.Device));
        UiSetup.Install(engine);
        engine.AddModule(new AudioModule(backends.Audio));
        engine.AddModule(new ScreenCapture(backends.ScreenCapture));
        engine.AddModule(new Browser(backends.UrlLauncher));
        engine.AddModule(new Physics.PhysicsModule());
    }
}
