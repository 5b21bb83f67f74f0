using System.Collections.Concurrent;
using System.Reflection;

namespace RicochetTanks.Engine.Core;

/// <summary>Which lifecycle steps a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    public readonly bool HasFixedStep;
    public readonly bool HasFrame;
    public readonly bool HasAfterFrame;
    public readonly bool HasBeforeFirstFrame;
    public readonly bool HasTrigger;
    public readonly bool HasFocus;

    BehaviourTypeInfo(Type type)
    {
        HasFixedStep = Overrides(type, nameof(Behaviour.EveryFixedStep));
        HasFrame = Overrides(type, nameof(Behaviour.EveryFrame));
        HasAfterFrame = Overrides(type, nameof(Behaviour.AfterEveryFrame));
        HasBeforeFirstFrame = Overrides(type, nameof(Behaviour.BeforeFirstFrame));
        HasTrigger = Overrides(type, nameof(Behaviour.WhenTriggerEntered));
        HasFocus = Overrides(type, nameof(Behaviour.WhenFocusChanged));
    }

    public static BehaviourTypeInfo Get(Type type) => Cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
