using Glint.Platform.Core;
using Glint.Platform.Rendering;
using Glint.Platform.Resources;
using Glint.Platform.UI;

namespace Glint.Platform.Hosting;

/// <summary>Installs the platform's modules on an engine; the desktop and the headless host share it.</summary>
public static class PlatformSetup
{
    public static void Install(Engine engine, IRenderBackend renderBackend, string? resourcesRoot = null)
    {
        var catalogue = engine.AddModule(new ResourceCatalogue(resourcesRoot));
        Sprite.RegisterLoader(catalogue);
        engine.AddModule(new RenderModule(renderBackend));
        UiSetup.Install(engine);
        engine.AddModule(new Physics.PhysicsModule());
        engine.AddModule(new Storage.PreferenceStore(engine.Device));
    }
}
