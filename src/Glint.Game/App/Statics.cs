using Glint.Platform;
using Glint.Platform.Core;

/// <summary>Shared waits and colours. The waits hold only their duration, so every routine can share them.</summary>
public static class Statics
{
    public static readonly WaitForSeconds WaitOneSeconds = new(1.0f);
    public static readonly WaitForSeconds WaitHalfSeconds = new(0.5f);
    public static readonly WaitForSeconds WaitQuarterSeconds = new(0.25f);
    public static readonly Color32 AlphaZero = new(255, 255, 255, 0);
    public static readonly Color32 AlphaOne = new(255, 255, 255, 255);
}
