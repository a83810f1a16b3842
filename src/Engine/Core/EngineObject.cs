using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Base of scene objects and components. Once destroyed, an object compares equal to null
/// (<c>obj == null</c> is true and <c>if (obj)</c> is false), so stale references read as empty.
/// Pattern checks such as <c>obj is null</c> and <c>obj?.X</c> see the raw reference and do not.
/// </summary>
public abstract partial class EngineObject
{
    /// <summary>True once the engine has destroyed this object (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the reference is non-null and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aEmpty = a is null || a.IsDestroyed;
        bool bEmpty = b is null || b.IsDestroyed;
        if (aEmpty || bEmpty) return aEmpty && bEmpty;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
