namespace Glint.Platform.Core;

/// <summary>
/// The engine's modules, in the order they were installed, and the lists of each frame phase the
/// frame loop walks. Modules are installed at set-up; installing a module of a type already there
/// replaces it in place (a host or a test with other settings), so each phase keeps its order.
/// </summary>
internal sealed class ModuleRegistry
{
    private readonly List<IEngineModule> all = [];

    public List<IFixedStepModule> FixedStep { get; } = [];

    public List<IInputModule> Input { get; } = [];

    public List<IAdvanceModule> Advance { get; } = [];

    public List<IDrawModule> Draw { get; } = [];

    public List<IEndOfFrameModule> EndOfFrame { get; } = [];

    public List<ISceneModule> Scene { get; } = [];

    public void Add(IEngineModule module)
    {
        var installed = all.FindIndex(m => m.GetType() == module.GetType());
        if (installed >= 0)
        {
            all[installed] = module;
        }
        else
        {
            all.Add(module);
        }

        Rebuild();
    }

    public T? Get<T>()
        where T : class
    {
        foreach (var m in all)
        {
            if (m is T t)
            {
                return t;
            }
        }

        return null;
    }

    private void Rebuild()
    {
        Fill(FixedStep);
        Fill(Input);
        Fill(Advance);
        Fill(Draw);
        Fill(EndOfFrame);
        Fill(Scene);
    }

    private void Fill<T>(List<T> phase)
    {
        phase.Clear();
        foreach (var m in all)
        {
            if (m is T t)
            {
                phase.Add(t);
            }
        }
    }
}
