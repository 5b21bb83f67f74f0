using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>
/// Track marks left behind a moving tank: one stamp each time the tail has travelled
/// <see cref="Spacing"/>, the oldest taken away once the trail holds its number of marks. The
/// marks are stamps of one renderer, so a trail costs one place in the draw order however long it
/// is, and nothing is made while driving. The marks lie on the floor, not on the tank: a tank that
/// dies leaves them, for the rest of the level.
/// </summary>
public sealed class TrackTrail : Behaviour
{
    public StampRenderer? Marks;
    public float Spacing = 0.3f;

    [NotCopied] System.Numerics.Vector2 _last;

    /// <summary>The marks laid so far.</summary>
    public int Laid => Marks.IsAlive() ? Marks!.Count : 0;

    protected override void BeforeFirstFrame()
    {
        _last = Transform.Position2D;
        // The marks stay where they were laid and outlast the tank, as loose objects of the scene.
        if (Marks.IsAlive()) Marks.Transform.SetParent(null);
    }

    protected override void EveryFrame()
    {
        if (Marks.IsMissing() || Marks.Capacity <= 0) return;
        var p = Transform.Position2D;
        if (System.Numerics.Vector2.DistanceSquared(p, _last) < Spacing * Spacing) return;
        _last = p;
        Marks.Stamp(p, Transform.Angle);
    }
}
