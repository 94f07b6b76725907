namespace Glint.Platform.Tweening;

/// <summary>Why a tween is being moved, which decides the callbacks that fire on the way.</summary>
internal enum TweenUpdate
{
    /// <summary>A frame step: every callback fires.</summary>
    Update,

    /// <summary>A jump to the end: the tweens' own callbacks fire, callbacks placed in sequences do not.</summary>
    Complete,

    /// <summary>A jump to the end that also fires the callbacks placed in sequences.</summary>
    CompleteWithCallbacks,

    /// <summary>A placement (rewind, goto): values change, nothing fires.</summary>
    Silent,
}
