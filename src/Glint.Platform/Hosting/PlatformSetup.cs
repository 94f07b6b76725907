using Glint.Platform.Audio;
using Glint.Platform.Core;
using Glint.Platform.Device;
using Glint.Platform.Input;
using Glint.Platform.Physics;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.Services;
using Glint.Platform.Storage;
using Glint.Platform.Tweening;
using Glint.Platform.UI;

namespace Glint.Platform.Hosting;

/// <summary>
/// Installs every module of the platform on an engine, in frame order within each phase; the
/// desktop and the headless host share it, and nothing joins the engine later. The engine's
/// device settings (data folder, language) must be set first: the services read them.
/// </summary>
public static class PlatformSetup
{
    public static void Install(Engine engine, IRenderBackend renderBackend, string? resourcesRoot = null, PlatformBackends? backends = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        backends ??= new PlatformBackends();
        var catalogue = engine.AddModule(new ResourceCatalogue(resourcesRoot));
        Sprite.RegisterLoader(catalogue);
        AudioClip.RegisterLoader(catalogue);
        engine.AddModule(new EffectModule());
        engine.AddModule(new RenderModule(renderBackend));
        engine.AddModule(new PreferenceStore(engine.Device));

        // Input is polled before the UI reads it.
        var input = engine.AddModule(new InputModule());
        engine.AddModule(new UiModule(input));
        engine.AddModule(new AudioModule(backends.Audio));
        engine.AddModule(new ScreenCapture(backends.ScreenCapture));
        engine.AddModule(new Browser(backends.UrlLauncher));
        engine.AddModule(new PhysicsModule());
        engine.AddModule(new TweenManager(engine));
        engine.AddModule(backends.Launch);
        engine.AddModule(new OutsideServices(backends.Services ?? OutsideServices.LoadSettings(engine)));
    }
}
