/*
 * Duplicates a scene object and its descendants in two passes. CopyObject first builds the objects
 * and components, recording originals and copies in Map and component pairs in Pairs. CopyFields
 * runs only afterwards, because a field may point at a component anywhere in the tree, whose copy
 * must already exist. Map and Pairs are static, so one clone has to finish before another begins.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using RicochetTanks.Engine.Logging;

namespace RicochetTanks.Engine.Core;

/// <summary>
/// Copies an object tree with every component and its field values. References to engine objects
/// inside the copied tree are redirected to their copies, also inside arrays and lists; references
/// to anything else are kept. Plain [Serializable] objects are copied by value; other plain objects,
/// delegates and [NotCopied] fields are left as the new component's constructor made them.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    static readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);
    static readonly List<(Component From, Component To)> Pairs = new();

    public static SceneObject CloneTree(SceneObject original, bool asTemplate)
    {
        Map.Clear();
        Pairs.Clear();
        try
        {
            var root = CopyObject(original, null, asTemplate);
            foreach (var (from, to) in Pairs) CopyFields(from, to);
            return root;
        }
        finally
        {
            // Clearing here, even after an exception, keeps the static collections from holding
            // scene objects alive.
            Map.Clear();
            Pairs.Clear();
        }
    }

    static SceneObject CopyObject(SceneObject source, SceneObject? parent, bool asTemplate)
    {
        var copy = asTemplate ? SceneObject.CreateTemplate(source.Name) : new SceneObject(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (parent is not null)
        {
            // A child hangs under its parent's copy, so it must not stay listed as a root as well.
            copy.Scene?.RemoveRoot(copy);
            copy.Scene = parent.Scene;
            parent.Transform.AttachChildQuietly(copy.Transform);
        }
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.CopyLocalPoseFrom(source.Transform);
        Map[source] = copy;
        Map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed) continue;
            Component made;
            try
            {
                made = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            }
            catch (Exception ex)
            {
                Log.Error($"cannot copy {c.GetType().Name} of '{source.Name}': {ex.Message}");
                // With no Map entry, references to this component from inside the tree keep
                // pointing at the original.
                continue;
            }
            made.Attach(copy);
            copy.ComponentList.Add(made);
            // Set directly because the Enabled setter calls Lifecycle.Refresh, which could run
            // game steps before the fields are filled. FieldsOf stops below Behaviour, so the
            // field pass does not carry this flag over.
            if (c is Behaviour b && made is Behaviour mb) mb.EnabledFlag = b.EnabledFlag;
            Map[c] = made;
            Pairs.Add((c, made));
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
            CopyObject(source.Transform.GetChild(i).Owner, copy, asTemplate);
        return copy;
    }

    static void CopyFields(object from, object to)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var value = f.GetValue(from);
            // False leaves the field with the value its constructor gave it.
            if (TryCopyValue(value, f.FieldType, out var copied))
                f.SetValue(to, copied);
        }
    }

    /// <summary>Fields to copy: declared below the engine's base classes, not delegates, not [NotCopied].</summary>
    static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // GetFields on a derived type omits private fields of its bases, hence this walk. Stopping
        // at the engine classes leaves the copy its own serial, owner and lifecycle flags.
        for (var cur = t; cur is not null && cur != typeof(Behaviour) && cur != typeof(Component) && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsLiteral) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    static bool TryCopyValue(object? value, Type declared, out object? copied)
    {
        copied = value;
        switch (value)
        {
            case null:
                return true;
            case string:
                return true;
            case EngineObject eo:
                // A reference to a child's component becomes the child copy's component; an object
                // outside the tree has no entry and stays shared.
                copied = Map.TryGetValue(eo, out var mapped) ? mapped : eo;
                return true;
            case Array array:
                {
                    var elementType = array.GetType().GetElementType()!;
                    var copy = Array.CreateInstance(elementType, array.Length);
                    for (var i = 0; i < array.Length; i++)
                        if (TryCopyValue(array.GetValue(i), elementType, out var e)) copy.SetValue(e, i);
                    copied = copy;
                    return true;
                }
        }
        var type = value.GetType();
        if (type.IsValueType) return true;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            // Null stands in for an item that cannot be copied: with b uncopyable, [a, b, c]
            // becomes three entries with null in the middle, so indices hold.
            foreach (var item in (IList)value)
                list.Add(TryCopyValue(item, elementType, out var e) ? e : null);
            copied = list;
            return true;
        }
        // The attribute must sit on the type itself, not a base, and the parameterless constructor
        // must be public. Such objects are not put in Map, so two fields sharing one end up with
        // separate copies.
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var made = Activator.CreateInstance(type)!;
            CopyFields(value, made);
            copied = made;
            return true;
        }
        return false;
    }
}
