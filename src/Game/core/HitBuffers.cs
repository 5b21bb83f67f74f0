using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Physics;

namespace RicochetTanks.Game.Core;

/// <summary>
/// The class-wide arrays that casts write their hits into. A hit names the collider it touched, and
/// a cast leaves whatever an earlier, longer cast wrote past its own count, so a buffer would keep
/// colliders (and through them whole levels) alive after their scene is gone: every buffer made
/// here is emptied when a level goes.
/// </summary>
public static class HitBuffers
{
    static readonly List<RaycastHit2D[]> All = new();

    /// <summary>A buffer for one class's casts, emptied with the others when a level goes.</summary>
    public static RaycastHit2D[] Make(int size)
    {
        var buffer = new RaycastHit2D[size];
        lock (All) All.Add(buffer);
        return buffer;
    }

    [OnHostReset]
    public static void ForgetAll()
    {
        lock (All)
            for (var i = 0; i < All.Count; i++) Array.Clear(All[i]);
    }
}
