using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;
using Log = RicochetTanks.Engine.Logging.Log;

namespace RicochetTanks.Game.Combat;

/// <summary>The free barrel, aiming at the turn rate, basic shots and held skills, and the fire-line corridor test.</summary>
public partial class Tank
{
    protected void GunBarrelFollow()
    {
        if (m_GunBarrel.IsAlive()) m_GunBarrel.Position = Transform.Position - m_GunBarrelOffset;
    }

    /// <summary>Turns the barrel one frame's worth toward an angle; true once it is there.</summary>
    protected virtual bool TakeAim(float targetAngle_360)
    {
        if (m_GunBarrel.IsMissing()) return false;
        var current = m_GunBarrel.LocalAngle;
        var diff = Difference(current, targetAngle_360);
        var step = m_GunBarrelRotationSpeed * GameTime.DeltaTime;
        if (diff <= step)
        {
            m_GunBarrel.LocalAngle = targetAngle_360;
            return true;
        }
        // Past half a turn the short way is through 0/360.
        var down = diff < 180f ? current > targetAngle_360 : current <= targetAngle_360;
        m_GunBarrel.LocalAngle = down ? current - step : current + step;
        return false;
    }

    /// <summary>Fires a held skill when there is one, otherwise the basic bullet along the barrel.</summary>
    public virtual void Fire()
    {
        if (m_SkillList.Count > 0 || m_SkillLaserCount > 0) OnFireSkill();
        else OnFireBasic();
    }

    void OnFireBasic() => OnFire(Mathx.Normalize(BarrelUp()));

    /// <summary>An immediate basic shot along the barrel.</summary>
    public void FireNow() => OnFireNow(BarrelUp());

    Vector2 BarrelUp() => m_GunBarrel.IsAlive() ? m_GunBarrel.Up.XY() : Transform.Up.XY();

    protected virtual void OnFire(Vector2 dir) => Log.Warning("Need override OnFire Function", this);

    protected virtual void OnFireNow(Vector2 dir) => Log.Warning("Need override OnFireNow Function", this);

    /// <summary>Where bullets start: the muzzle, or the body when the template has none.</summary>
    protected Vector3 FireStartPosition => m_FireStartPoint.IsAlive() ? m_FireStartPoint.Position : Transform.Position;

    /// <summary>Whether a tank-wide corridor to the target crosses no wall and no third object.</summary>
    protected bool CheckFireTargetIsNotObstacle(Vector3 target)
    {
        var p = Transform.Position;
        var mask = BodyMask;
        var count = Physics2D.LineCast(p.XY(), target.XY(), rhsCorridorBuffer, mask);
        if (m_DebugPath) Debuger.DrawLine(p, target, Color.Red);
        if (count > 2 || FindTag(rhsCorridorBuffer, Tags.Wall, count) >= 0) return false;

        var box = CachedBoxCollider2D;
        var size = box?.Size ?? Vector2.Zero;
        var offset = box?.Offset ?? Vector2.Zero;
        var side = Transform.Right * (size.X * 0.5f - offset.Y);

        count = Physics2D.LineCast((p - side).XY(), (target - side).XY(), rhsCorridorBuffer, mask);
        if (m_DebugPath) Debuger.DrawLine(p - side, target - side, Color.Red);
        if (count > 2 || FindTag(rhsCorridorBuffer, Tags.Wall, count) >= 0) return false;

        count = Physics2D.LineCast((p + side).XY(), (target + side).XY(), rhsCorridorBuffer, mask);
        if (m_DebugPath) Debuger.DrawLine(p + side, target + side, Color.Red);
        return count <= 2 && FindTag(rhsCorridorBuffer, Tags.Wall, count) < 0;
    }

    static int FindTag(RaycastHit2D[] hits, string tag, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var o = hits[i].Owner;
            if (o is not null && o.CompareTag(tag)) return i;
        }
        return -1;
    }
}
