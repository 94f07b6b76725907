using System.Diagnostics.CodeAnalysis;

namespace Glint.Platform.Core;

/// <summary>
/// The base of everything that lives in the scene graph. A destroyed object compares equal to null,
/// so a reference that outlived its object reads as absent. The compiler's <c>?.</c>, <c>??</c> and
/// <c>is null</c> skip that comparison and see a destroyed object as present: ask
/// <see cref="IsAlive(EngineObject?)"/> (or <see cref="IsNull"/>), the one test that is right for both.
/// The build reports those compiler tests on engine objects (rule GLINT001, tools/Glint.Analyzers).
/// </summary>
#pragma warning disable CS0660, CS0661 // reference identity is kept: Equals and GetHashCode are not overridden
public abstract class EngineObject
#pragma warning restore CS0660, CS0661
{
    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once destruction has been requested; the object still lives until the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>The platform's null test: absent or destroyed.</summary>
    public static bool IsNull([NotNullWhen(false)] EngineObject? o) => o is null || o.IsDestroyed;

    /// <summary>Present and not destroyed; past a true answer the compiler knows the reference is set.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = IsNull(a);
        var bNull = IsNull(b);
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>Requests destruction at the end of the current frame.</summary>
    public static void Destroy(EngineObject? o)
    {
        if (IsNull(o))
        {
            return;
        }

        Engine.Current.RequestDestroy(o!);
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
