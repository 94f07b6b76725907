using Glint.Platform.Core;
using Glint.Platform.Input;

namespace Glint.Platform.UI;

/// <summary>Installs the input module and the UI module, in that order (input is polled before the UI reads it).</summary>
public static class UiSetup
{
    public static void Install(Engine engine)
    {
        var input = engine.GetModule<InputModule>() ?? engine.AddModule(new InputModule());
        if (engine.GetModule<UiModule>() is null)
        {
            engine.AddModule(new UiModule(input));
        }
    }
}
