using System.Numerics;
using Glint.Platform.Core;

namespace Glint.Platform.Input;

/// <summary>Key and pointer queries of the current engine, for the desktop shortcuts.</summary>
public static class Input
{
    public static Vector2 PointerPosition => Module?.PointerPosition ?? Vector2.Zero;

    public static bool PointerDown => Module?.PointerDown ?? false;

    public static float WheelDelta => Module?.WheelDelta ?? 0f;

    /// <summary>The printable characters typed this frame.</summary>
    public static string TypedText => Module?.TypedText ?? string.Empty;

    /// <summary>Files dropped on the window this frame.</summary>
    public static IReadOnlyList<string> DroppedFiles => Module?.DroppedFiles ?? [];

    private static InputModule? Module => Engine.HasCurrent ? Engine.Current.GetModule<InputModule>() : null;

    public static bool GetKey(Key key) => Module?.GetKey(key) ?? false;

    public static bool GetKeyDown(Key key) => Module?.GetKeyDown(key) ?? false;

    public static bool GetKeyUp(Key key) => Module?.GetKeyUp(key) ?? false;
}
