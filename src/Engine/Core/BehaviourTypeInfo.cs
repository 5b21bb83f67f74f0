/*
 * Records which lifecycle steps a behaviour type overrides, so that Lifecycle lists a behaviour
 * only for the passes it takes part in. Get builds the entry by reflection on first request and
 * later behaviours of that type reuse it. The entry also remembers the handler found for each
 * message name, asking MessageCache only for a name it has not met.
 */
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
        _type = type;
        // The strings must match the method names in Behaviour; a name that is not found counts as
        // not overridden.
        HasFixedStep = Overrides(type, "EveryFixedStep");
        HasFrame = Overrides(type, "EveryFrame");
        HasAfterFrame = Overrides(type, "AfterEveryFrame");
        HasBeforeFirstFrame = Overrides(type, "BeforeFirstFrame");
        HasTrigger = Overrides(type, "WhenTriggerEntered");
        HasFocus = Overrides(type, "WhenFocusChanged");
    }

    readonly Type _type;
    readonly Dictionary<string, MessageCache.Target?> _messages = new(StringComparer.Ordinal);
    string? _lastMessage;
    MessageCache.Target? _lastTarget;

    /// <summary>The handler of a by-name message on this type; messages are constant strings, so the last one is checked by reference first.</summary>
    public MessageCache.Target? FindMessage(string name)
    {
        if (ReferenceEquals(name, _lastMessage)) return _lastTarget;
        if (!_messages.TryGetValue(name, out var target))
        {
            target = MessageCache.Find(_type, name);
            // Null is stored too, so a missing handler is looked up once per name.
            _messages[name] = target;
        }
        _lastMessage = name;
        _lastTarget = target;
        return target;
    }

    public static BehaviourTypeInfo Get(Type type) => Cache.GetOrAdd(type, t => new BehaviourTypeInfo(t));

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // A method merely inherited is still declared by Behaviour, and one that hides it with
        // "new" is its own base definition; both give false.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
