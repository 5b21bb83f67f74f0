using System.Numerics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;
using Log = RicochetTanks.Engine.Logging.Log;

namespace RicochetTanks.Game.Combat;

/// <summary>Hit points: a hit breaks the shield when one is up and otherwise costs a point; at none the tank dies.</summary>
public partial class Tank
{
    /// <summary>One hit: the shield takes it when one is up.</summary>
    public void OnBoom()
    {
        if (m_SkillShield.IsMissing()) OnHurt();
        else m_SkillShield.Break();
    }

    /// <summary>The handler of "OnBlast", sent by bullets and the laser to what they hit.</summary>
    public void OnBlast() => OnBoom();

    protected virtual void OnHurt()
    {
        m_CurrentHP -= 1;
        if (m_UIFollowFill.IsAlive()) m_UIFollowFill.UpdateValue(m_CurrentHP, m_MaxHP);
        if (m_CurrentHP <= 0) OnDie();
        else ShowHitFlash();
    }

    protected virtual void OnDie()
    {
        m_FlagIsDie = true;
        var player = Player.Current;
        // With two players an enemy releases the alarm it holds on the tank it locked, itself.
        if (m_SkillLaserCount > 0 && player.IsAlive() && !PlayerSeats.IsTwoPlayer) player.OnLoopAlarm(false);
        if (m_DieShakeScrren)
        {
            var camera = Camera.Main;
            if (camera.IsAlive()) camera.Owner.SendMessage("Shake", null, requireReceiver: false);
        }
        if (_TankShadow.IsAlive()) _TankShadow.OnDie();
        LeaveWreck();
        World.Destroy(Owner);
    }

    /// <summary>Raises the most and the current hit points together (the assist's extra point).</summary>
    public void AddHitPoints(int points)
    {
        m_MaxHP += points;
        m_CurrentHP += points;
        if (m_UIFollowFill.IsAlive()) m_UIFollowFill.UpdateValue(m_CurrentHP, m_MaxHP);
    }
}
