/*
 * Traces the path a bullet would take from the muzzle by casting circles that reflect off
 * obstacles, and writes the corners into the line renderer. The EnableBulletPath setter draws or
 * clears it. While it is on, OnUpdateAfter retraces it once the barrel has followed the body, and
 * EveryFrame switches it off when the end time has passed.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;
using Log = RicochetTanks.Engine.Logging.Log;

namespace RicochetTanks.Game.Combat;

/// <summary>The bouncing bullet-path preview drawn from the muzzle for a while after a pickup switches it on.</summary>
public partial class Tank
{
    /// <summary>The bouncing bullet-path preview; switching it on starts its show time.</summary>
    protected bool EnableBulletPath
    {
        get => m_EnableBulletPath;
        set
        {
            if (m_EnableBulletPath == value) return;
            m_EnableBulletPath = value;
            m_BulletPathEndShowTime = GameTime.Time + m_BulletPathShowTime;
            if (value) ShowBulletPath();
            else HideBulletPath();
        }
    }

    void HideBulletPath()
    {
        if (m_BulletPath.IsMissing()) return;
        m_BulletPath.Positions.Clear();
        m_BulletPath.Hide();
    }

    void ShowBulletPath()
    {
        if (m_BulletPath.IsMissing()) return;
        var points = m_BulletPath.Positions;
        points.Clear();
        var mask = PathMask;
        var remaining = m_BulletPathLength;
        var dir = Mathx.Normalize(BarrelUp());
        var start = FireStartPosition;
        // Casting with the bullet's own radius keeps the line out of gaps the bullet cannot pass;
        // without a template it is a plain ray.
        var radius = m_BulletTemplate.IsAlive() ? m_BulletTemplate.ColliderRadius : 0f;
        points.Add(start);
        SceneObject? last = null;
        for (var i = 0; i < MaxPathSegments && remaining > 0f; i++)
        {
            var end = start + new Vector3(dir, 0f) * remaining;
            var count = RayVisible2D.CircleCastNonAlloc(start, end, radius, rhsBuffer, mask, m_DebugPath);
            if (count == 0)
            {
                remaining = 0f;
                points.Add(end);
                break;
            }
            var hit = rhsBuffer[0];
            // A leg starts at the surface it just bounced off, so that same object can be the
            // first hit again. The second hit is then used, or, with no other, the leg runs to its
            // full length and ends the path.
            if (last is not null && ReferenceEquals(hit.Owner, last))
            {
                if (count == 1)
                {
                    points.Add(end);
                    break;
                }
                hit = rhsBuffer[1];
            }
            last = hit.Owner;
            dir = Mathx.Reflect(dir, hit.Normal);
            var point = new Vector3(hit.Point, 0f);
            // The legs share one length: with 10 left and a bounce 4 away, the next cast reaches
            // 6.
            remaining -= Vector2.Distance(start.XY(), point.XY());
            start = point;
            points.Add(point);
        }
        m_BulletPath.Show();
    }
}
