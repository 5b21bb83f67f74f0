using System.Diagnostics.CodeAnalysis;

namespace RicochetTanks.Engine.Core;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. An engine object
/// that has been destroyed reads as missing through <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    static int _nextSerial;

    /// <summary>Creation order; the frame passes run components in this order.</summary>
    internal readonly int Serial = Interlocked.Increment(ref _nextSerial);

    public virtual string Name { get; set; } = "";

    /// <summary>True from the moment the object is really destroyed (not when destruction is only requested).</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => Name;
}

public static class EngineObjectExtensions
{
    /// <summary>The one liveness test: present and not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Absent or destroyed.</summary>
    public static bool IsMissing([NotNullWhen(false)] this EngineObject? obj) => obj is null || obj.IsDestroyed;
}
