using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>
/// Track marks left behind a moving tank: a ring of ready-made mark sprites, the oldest moved to the
/// tail each time the tail has travelled <see cref="Spacing"/>. Nothing is made while driving. The
/// marks lie on the floor, not on the tank: a tank that dies leaves them, for the rest of the level.
/// </summary>
public sealed class TrackTrail : Behaviour
{
    public SpriteRenderer[] Marks = [];
    public float Spacing = 0.3f;

    [NotCopied] int _next;
    [NotCopied] Vector2 _last;

    protected override void BeforeFirstFrame()
    {
        _last = Transform.Position2D;
        // The marks stay where they were laid, not on the moving tail.
        for (var i = 0; i < Marks.Length; i++)
        {
            var m = Marks[i];
            if (m.IsMissing()) continue;
            m.Transform.SetParent(null);
            m.Enabled = false;
        }
    }

    protected override void EveryFrame()
    {
        if (Marks.Length == 0) return;
        var p = Transform.Position2D;
        if (Vector2.DistanceSquared(p, _last) < Spacing * Spacing) return;
        _last = p;
        var mark = Marks[_next];
        _next = (_next + 1) % Marks.Length;
        if (mark.IsMissing()) return;
        mark.Transform.SetPositionAndAngle(new Vector3(p, 0f), Transform.Angle);
        mark.Enabled = true;
    }

    /// <summary>The marks laid so far.</summary>
    public int Laid
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Marks.Length; i++)
                if (Marks[i].IsAlive() && Marks[i].Enabled) n++;
            return n;
        }
    }
}
