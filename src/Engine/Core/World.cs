/*
 * Keeps scene objects in one list in order of registration and takes them from creation to
 * destruction. Instantiating clones a tree while lifecycle steps are suspended, places it, and
 * then activates it parents first. Destroy only queues its target; RunDueDestroys later moves
 * expired delays into the queues and drains them, while DestroyImmediate skips the queues.
 * Destroyed objects stay in the list, flagged, until Compact sweeps them out, so the look-ups
 * check each entry before returning it. The state is static and is cleared by Reset.
 */
using System.Numerics;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Routines;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Core;

/// <summary>
/// The live objects of every loaded scene: instantiate, destroy (at the end of the frame, after a
/// delay, or at once) and the start-up look-ups by name, tag and type.
/// </summary>
public static class World
{
    /// <summary>
    /// Registration order decides which object a look-up finds first. Destroyed entries remain
    /// until Compact, so readers must test IsDestroyed.
    /// </summary>
    static readonly List<SceneObject> Objects = new(1024);
    static readonly List<SceneObject> PendingDestroy = new();
    static readonly List<Component> PendingComponentDestroy = new();
    static readonly List<(EngineObject Target, float DueTime)> DelayedDestroy = new();
    /// <summary>
    /// Targets queued since the last drain, so that a second Destroy of the same one adds nothing.
    /// They are compared by reference.
    /// </summary>
    static readonly HashSet<EngineObject> DestroyRequested = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// How many entries of Objects are destroyed but not yet swept out. ObjectCount depends on it
    /// matching the list.
    /// </summary>
    static int _deadCount;

    /// <summary>
    /// Only forgets the objects; no destruction step runs here.
    /// </summary>
    internal static void Reset()
    {
        Objects.Clear();
        PendingDestroy.Clear();
        PendingComponentDestroy.Clear();
        DelayedDestroy.Clear();
        DestroyRequested.Clear();
        _deadCount = 0;
    }

    /// <summary>
    /// SceneObject's constructor calls this for everything but templates, which is why the look-ups
    /// do not find templates.
    /// </summary>
    internal static void Register(SceneObject obj) => Objects.Add(obj);

    /// <summary>Every live scene object; for tools and tests, not for per-frame code.</summary>
    public static IEnumerable<SceneObject> AllObjects()
    {
        // Runs lazily over the live list, so creating an object inside the caller's loop makes the
        // next step throw.
        foreach (var o in Objects)
            if (!o.IsDestroyed) yield return o;
    }

    public static int ObjectCount => Objects.Count - _deadCount;

    // ---- Instantiate -------------------------------------------------------------------------

    /// <summary>Copies a template (or any object) into the scene; creation steps run inside the call.</summary>
    public static SceneObject? Instantiate(SceneObject? original, Transform? parent = null) =>
        InstantiateAt(original, parent, placed: false, default, 0f);

    public static SceneObject? Instantiate(SceneObject? original, Vector3 position, float angle, Transform? parent = null) =>
        InstantiateAt(original, parent, placed: true, position, angle);

    static SceneObject? InstantiateAt(SceneObject? original, Transform? parent, bool placed, Vector3 position, float angle)
    {
        if (original.IsMissing())
        {
            Log.Error("Instantiate: the object to copy is missing");
            return null;
        }
        // IsLifecycleLive is false while this count is above 0, so behaviours do not start on a
        // half-built or unplaced copy. It is a count rather than a flag so that nested builds
        // work.
        Lifecycle.Suspended++;
        SceneObject copy;
        try
        {
            copy = Cloner.CloneTree(original, asTemplate: false);
            // Parenting comes first because SetPositionAndAngle takes world values and converts
            // them through the current parent.
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
            if (placed) copy.Transform.SetPositionAndAngle(position, angle);
            // Settles the active flags through the whole tree without running transitions;
            // ActivateTree needs them to be right.
            copy.RecomputeActiveInHierarchyQuietly();
        }
        finally
        {
            // In a finally block because a throw while cloning would otherwise leave every later
            // object suspended.
            Lifecycle.Suspended--;
        }
        // Has to follow the decrement, or the new behaviours would still count as suspended.
        ActivateTree(copy);
        return copy;
    }

    /// <summary>Copies the component's object and returns the copy's counterpart of that component.</summary>
    public static T? Instantiate<T>(T? original, Transform? parent = null) where T : Component
    {
        if (original.IsMissing()) { Log.Error("Instantiate: the component to copy is missing"); return null; }
        // The position in the owner's component list identifies the counterpart, which also works
        // when the object has several components of type T.
        var index = IndexPath(original);
        var copy = Instantiate(original.Owner, parent);
        return copy is null ? null : Resolve<T>(copy, index);
    }

    public static T? Instantiate<T>(T? original, Vector3 position, float angle, Transform? parent = null) where T : Component
    {
        if (original.IsMissing()) { Log.Error("Instantiate: the component to copy is missing"); return null; }
        var index = IndexPath(original);
        var copy = Instantiate(original.Owner, position, angle, parent);
        return copy is null ? null : Resolve<T>(copy, index);
    }

    /// <summary>Makes a template copy of an object tree (no scene, no lifecycle).</summary>
    public static SceneObject CopyAsTemplate(SceneObject original) => Cloner.CloneTree(original, asTemplate: true);

    static int IndexPath(Component c) => c.Owner.ComponentList.IndexOf(c);

    /// <summary>
    /// Index 2 in the source list picks index 2 in the copy. An index outside the copy's list falls
    /// back to its first T, and a component of another type at that index gives null.
    /// </summary>
    static T? Resolve<T>(SceneObject copy, int index) where T : Component =>
        index >= 0 && index < copy.ComponentList.Count ? copy.ComponentList[index] as T : copy.GetComponent<T>();

    /// <summary>Runs creation and enable steps for a freshly built tree, parents first.</summary>
    internal static void ActivateTree(SceneObject root)
    {
        root.RefreshComponents();
        var children = root.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) ActivateTree(children[i].Owner);
    }

    // ---- Destroy -----------------------------------------------------------------------------

    /// <summary>Destroys after this frame's update passes, or after that many scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target.IsMissing()) return;
        // An object cannot exist without its transform, so only the whole object can go.
        if (target is Transform)
        {
            Log.Error($"cannot destroy the transform of '{target.Name}'; destroy its object instead");
            return;
        }
        if (delaySeconds > 0f)
        {
            // At time 10 a delay of 2.5 gives due time 12.5, and the first RunDueDestroys at or
            // after that time acts on it. A delay of zero or less goes straight to the queues.
            DelayedDestroy.Add((target, GameTime.Time + delaySeconds));
            return;
        }
        if (!DestroyRequested.Add(target)) return;
        if (target is SceneObject so) PendingDestroy.Add(so);
        else if (target is Component c) PendingComponentDestroy.Add(c);
    }

    /// <summary>Destroys at once, inside the call.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target.IsMissing()) return;
        switch (target)
        {
            case SceneObject so: DestroyObjectNow(so); break;
            case Transform: Log.Error($"cannot destroy the transform of '{target.Name}'"); break;
            case Component c: DestroyComponentNow(c); break;
            default: target.IsDestroyed = true; break;
        }
    }

    internal static void RunDueDestroys()
    {
        if (DelayedDestroy.Count > 0)
        {
            var now = GameTime.Time;
            // Runs backwards because RemoveAt shifts later entries down, and those have already
            // been checked.
            for (var i = DelayedDestroy.Count - 1; i >= 0; i--)
            {
                if (DelayedDestroy[i].DueTime > now) continue;
                var target = DelayedDestroy[i].Target;
                DelayedDestroy.RemoveAt(i);
                // Goes through Destroy again, without a delay, so a target that has gone missing
                // meanwhile is dropped and the others join the queues drained below.
                Destroy(target);
            }
        }
        if (PendingDestroy.Count == 0 && PendingComponentDestroy.Count == 0) return;
        // Destroying can request more destruction (a destruction step destroying something else).
        for (var i = 0; i < PendingComponentDestroy.Count; i++) DestroyComponentNow(PendingComponentDestroy[i]);
        for (var i = 0; i < PendingDestroy.Count; i++) DestroyObjectNow(PendingDestroy[i]);
        PendingComponentDestroy.Clear();
        PendingDestroy.Clear();
        DestroyRequested.Clear();
    }

    internal static void DestroyObjectNow(SceneObject obj)
    {
        // An object can be queued on its own and also go down with its parent; the second attempt
        // ends here.
        if (obj.IsDestroyed) return;
        // Stop everything in the tree first, then run destruction steps children first.
        StopTree(obj);
        DestroyTree(obj);
        obj.Transform.Parent?.ChildList.Remove(obj.Transform);
        obj.Transform.DetachForDestroy();
        obj.Scene?.RemoveRoot(obj);
    }

    /// <summary>
    /// Covers the whole tree before any destruction step runs, so such a step does not find
    /// routines still going on a relative.
    /// </summary>
    static void StopTree(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) Lifecycle.Forget(b);
        RoutineScheduler.StopAllOn(obj);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) StopTree(children[i].Owner);
    }

    static void DestroyTree(SceneObject obj)
    {
        var children = obj.Transform.ChildList;
        // Children go before this object's own components, so a parent's destruction step runs
        // when its children are already destroyed.
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].Owner);
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A behaviour whose creation step never ran, such as one on a template, gets no
            // destruction step.
            if (c is Behaviour { IsCreatedStep: true } b) Lifecycle.Run(b, StepKind.Destroyed);
            try
            {
                // A fault in one component is reported and the loop goes on, so the rest of the
                // tree is still released and flagged.
                c.ReleaseEngineResources();
            }
            catch (Exception ex)
            {
                Lifecycle.ReportFault(c, StepKind.Destroyed, ex);
            }
            c.IsDestroyed = true;
        }
        obj.IsDestroyed = true;
        // Templates were never added to Objects, so counting them would make ObjectCount too low.
        if (!obj.IsTemplate) _deadCount++;
        // Sweeps only when more than 256 entries and more than half the list are dead, which
        // spreads the cost over many destructions. With 300 dead, a list of 500 is swept and a
        // list of 700 is not.
        if (_deadCount > 256 && _deadCount > Objects.Count / 2) Compact();
    }

    static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Lifecycle.Forget(b);
            if (b.IsCreatedStep) Lifecycle.Run(b, StepKind.Destroyed);
        }
        c.ReleaseEngineResources();
        c.IsDestroyed = true;
        // Leaves the owner's list last, so the destruction step can still reach the component
        // through its object.
        c.OwnerOrNull?.RemoveComponent(c);
    }

    static void Compact()
    {
        Objects.RemoveAll(static o => o.IsDestroyed);
        _deadCount = 0;
    }

    // ---- Look-ups (start-up code, never per frame) --------------------------------------------

    /// <summary>Objects of a scene still loading in the background are not there yet.</summary>
    static bool IsFindable(SceneObject o) => !o.IsDestroyed && o.Scene is { IsActivated: true };

    /// <summary>The first active object with that name.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var o in Objects)
            if (IsFindable(o) && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>The first object with that name, active or not.</summary>
    public static SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in Objects)
            if (IsFindable(o) && o.Name == name) return o;
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Objects)
            if (IsFindable(o) && o.ActiveInHierarchy && o.CompareTag(tag)) return o;
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller that reuses one must empty it first.
    /// </summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var o in Objects)
            if (IsFindable(o) && o.ActiveInHierarchy && o.CompareTag(tag)) results.Add(o);
    }

    /// <summary>The first enabled component of that type on an active object.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in Objects)
        {
            if (!IsFindable(o) || !o.ActiveInHierarchy) continue;
            // Only behaviours have an Enabled flag; other components count as enabled.
            foreach (var c in o.ComponentList)
                if (c is T t && (c is not Behaviour b || b.Enabled)) return t;
        }
        return null;
    }

    /// <summary>
    /// Appends in registration order, then component order, and does not clear the list.
    /// </summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var o in Objects)
        {
            if (!IsFindable(o) || !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && (c is not Behaviour b || b.Enabled)) results.Add(t);
        }
    }
}
