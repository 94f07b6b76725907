namespace Glint.Platform.Core;

/// <summary>The phases of a frame, in the order the frame contract runs them.</summary>

public enum FramePhase
{
    Idle,
    SceneActivation,
    Start,
    Physics,

    /// <summary>Inside the physics phase, while the physics library steps its world (its own allocations are counted apart).</summary>
    WorldStep,
    Input,
    Update,
    Routines,
    Tweens,
    LateUpdate,
    Draw,
    EndOfFrame,
    Destruction,
}

