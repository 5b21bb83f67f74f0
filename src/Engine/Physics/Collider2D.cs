using RicochetTanks.Engine.Core;

namespace RicochetTanks.Engine.Physics;

/// <summary>
/// Base of the 2D collider shapes. A collider takes part in queries and trigger contacts only while
/// it is running: enabled and its object active in a running scene. Stopping only flags it, so
/// switching a collider off and on costs nothing in the broad phase. The physics world learns of
/// every move, resize, start and stop through the hooks below and refreshes its broad phase lazily,
/// before the next query or trigger pass.
/// </summary>
public abstract class Collider2D : Behaviour, ITransformListener
{
    /// <summary>Trigger colliders report contacts; queries see them like any other collider.</summary>
    public bool IsTrigger;

    // Physics bookkeeping belongs to this instance only: a copy registers itself afresh.
    [NotCopied] internal int PhysicsIndex = -1;
    [NotCopied] internal int ProxyId = -1;
    [NotCopied] internal int Generation;
    [NotCopied] internal bool IsDirty;
    [NotCopied] internal WorldShape Shape;

    /// <summary>Stopped running but still in the broad phase; queries and contacts pass it by.</summary>
    [NotCopied] internal bool IsSwitchedOff;

    /// <summary>In the packed tree of the colliders that stand still.</summary>
    [NotCopied] internal bool IsStanding;

    /// <summary>Standing and in the packed tree as last built: a move now makes it a mover.</summary>
    [NotCopied] internal bool IsPacked;

    /// <summary>Its leaf in the packed tree, or -1 (not packed, or it left its leaf's box since).</summary>
    [NotCopied] internal int PackedLeaf = -1;

    /// <summary>A mover's centre when last packed, to stretch its next box the way it goes.</summary>
    [NotCopied] internal System.Numerics.Vector2 PackedCenter;

    /// <summary>Its place along the space-filling curve the packed tree is ordered by.</summary>
    [NotCopied] internal ulong PackKey;

    /// <summary>In the world's list of movers kept in curve order from one packing to the next.</summary>
    [NotCopied] internal bool InMoverOrder;

    /// <summary>New on every start, so a pair that separates by a stop and start counts as a new contact.</summary>
    [NotCopied] internal int ContactId;

    [NotCopied] Transform? _listenedTransform;

    internal bool IsRegistered => PhysicsIndex >= 0 && Generation == PhysicsWorld.Generation;

    /// <summary>The collider's shape in world space from its transform as it is now.</summary>
    internal abstract WorldShape ComputeWorldShape();

    /// <summary>Called when size, offset or radius change, so the broad phase can refresh.</summary>
    protected void ShapeChanged()
    {
        if (IsRegistered) PhysicsWorld.MarkDirty(this);
    }

    void ITransformListener.TransformChanged(Transform transform)
    {
        if (IsRegistered) PhysicsWorld.MarkDirty(this);
    }

    internal override void EngineRunningChanged(bool running)
    {
        if (running)
        {
            if (_listenedTransform is null)
            {
                _listenedTransform = Transform;
                _listenedTransform.AddListener(this);
            }
            PhysicsWorld.Register(this);
        }
        else
        {
            PhysicsWorld.SwitchOff(this);
        }
    }

    internal override void ReleaseEngineResources()
    {
        PhysicsWorld.Unregister(this);
        _listenedTransform?.RemoveListener(this);
        _listenedTransform = null;
    }
}
