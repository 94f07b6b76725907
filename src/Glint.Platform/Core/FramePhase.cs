namespace Glint.Platform.Core;

/// <summary>The phases of a frame, in the order the frame contract runs them.</summary>

public enum FramePhase
{
    Idle,
    SceneActivation,
    Start,
    Physics,
    Input,
    Update,
    Routines,
    Tweens,
    LateUpdate,
    Draw,
    EndOfFrame,
    Destruction,
}

