namespace Glint.Platform.Core;

/// <summary>The modules plugged into the frame; hosts install them all at set-up (see the platform set-up).</summary>
public sealed partial class Engine
{
    /// <summary>Installs a module; one of the same type already installed is replaced in place.</summary>
    public T AddModule<T>(T module)
        where T : IEngineModule
    {
        modules.Add(module);
        return module;
    }

    public T? GetModule<T>()
        where T : class => modules.Get<T>();
}
