using System.Globalization;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Combat;

/// <summary>The pieces a tank carries beside its body: health bar, name label, track trail and shadow, made at creation and taken away with the tank.</summary>
public partial class Tank
{
    protected override void WhenCreated()
    {
        // The first tank of a level clears the guest numbers the previous level gave out.
        if (mc_FristTank.IsMissing())
        {
            mc_FristTank = Owner;
            mc_NameList.Clear();
        }

        if (m_GunBarrel.IsAlive())
        {
            m_GunBarrelOffset = Transform.Position - m_GunBarrel.Position;
            m_GunBarrel.SetParent(null);
        }

        m_CurrentHP = m_MaxHP;

        if (m_EnableShowHP && m_UIFollowFillPrefab.IsAlive())
            m_UIFollowFill = UIFollowFill.CreateUIHP(m_UIFollowFillPrefab.Owner, m_HPPoint);

        if (m_EnableShowName && m_UINamePrefab.IsAlive())
        {
            m_NameFollow = UIFollowWorld.Create(m_UINamePrefab.Owner, m_NamePoint);
            if (m_NameFollow.IsAlive()) m_NameLable = m_NameFollow.Owner.GetComponentInChildren<UiLabel>(includeInactive: true);
            if (m_NameLable.IsAlive()) GiveGuestName();
        }

        if (m_TailPoint.IsAlive() && m_TrankTailPrefab.IsAlive())
        {
            var tail = World.Instantiate(m_TrankTailPrefab, m_TailPoint.Position, 0f);
            if (tail is not null)
            {
                tail.Transform.SetParent(m_TailPoint);
                tail.Transform.LocalAngle = 0f;
            }
        }

        if (_EnableShadow && _TankShadowPrefab.IsAlive()) _TankShadow = TankShadow.Generate(_TankShadowPrefab, this);
    }

    void GiveGuestName()
    {
        // Only a hundred numbers exist; a level with more named tanks repeats one rather than spin.
        var number = -1;
        if (mc_NameList.Count < 100)
        {
            do number = Rng.Range(0, 100);
            while (mc_NameList.Contains(number));
            mc_NameList.Add(number);
        }
        else
        {
            number = Rng.Range(0, 100);
        }
        m_Name = string.Format(GameText.Culture, NameFormat, number);
        m_NameLable!.Text = m_Name;
    }

    /// <summary>Shows a fixed name over the tank (a seated player's "P1"), making the label when the tank has none yet.</summary>
    public void ShowFixedName(string name)
    {
        if (m_NameFollow.IsMissing() && m_UINamePrefab.IsAlive())
        {
            m_NameFollow = UIFollowWorld.Create(m_UINamePrefab.Owner, m_NamePoint);
            if (m_NameFollow.IsAlive()) m_NameLable = m_NameFollow.Owner.GetComponentInChildren<UiLabel>(includeInactive: true);
        }
        m_Name = name;
        if (m_NameLable.IsAlive()) m_NameLable.Text = name;
    }

    protected override void WhenDestroyed()
    {
        // The hum's copy lives with the scene's sound registry, not on the tank; a registry already
        // gone (the scene is ending) took its copies with it.
        if (AudioSourceExclusive.HasInstance) StopMoveingSound();
        if (m_NameFollow.IsAlive()) DestroyAttachment(m_NameFollow.Owner);
        if (m_UIFollowFill.IsAlive()) DestroyAttachment(m_UIFollowFill.Owner);
        if (m_GunBarrel.IsAlive() && !m_GunBarrel.IsChildOf(Transform)) DestroyAttachment(m_GunBarrel.Owner);
        if (_TankShadow.IsAlive()) _TankShadow.OnDie();
    }

    static void DestroyAttachment(SceneObject? obj)
    {
        if (obj.IsAlive()) World.Destroy(obj);
    }
}
