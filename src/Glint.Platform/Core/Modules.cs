namespace Glint.Platform.Core;

/// <summary>
/// Engine modules plug into the frame at the points the frame contract names. A module implements
/// the interfaces of the phases it takes part in; a host installs them all at set-up with
/// <see cref="Engine.AddModule"/>. A module with no phase interface is an engine-wide service
/// (the preference store, the outside services) found with <see cref="Engine.GetModule"/>.
/// </summary>
public interface IEngineModule
{
}

/// <summary>Runs after the behaviours' per-step calls of each fixed step (the physics world steps here).</summary>
public interface IFixedStepModule : IEngineModule
{
    void FixedStep(float step);
}

/// <summary>Reads input and dispatches pointer events, before the per-frame calls.</summary>
public interface IInputModule : IEngineModule
{
    void ProcessInput();
}

/// <summary>Advances with the frame's time after the routines: tweens, particles and trails.</summary>
public interface IAdvanceModule : IEngineModule
{
    void Advance(float scaledDeltaTime, float unscaledDeltaTime);
}

/// <summary>Draws after the late per-frame calls.</summary>
public interface IDrawModule : IEngineModule
{
    void Draw();
}

/// <summary>Runs after the end-of-frame routines (screenshots are written here).</summary>
public interface IEndOfFrameModule : IEngineModule
{
    void EndOfFrame();
}

/// <summary>Told when a scene is about to be replaced and when unused assets should be released.</summary>
public interface ISceneModule : IEngineModule
{
    void SceneUnloading(Scene scene);

    void ReleaseUnusedAssets();
}

/// <summary>
/// Finds world colliders under a point, front-most first; the physics module provides it and the
/// event system hit-tests world objects through it.
/// </summary>
public interface IWorldPointQuery : IEngineModule
{
    void QueryPoint(System.Numerics.Vector2 worldPoint, List<Component> hits);
}
