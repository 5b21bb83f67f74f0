using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Skills;

/// <summary>
/// The laser beam: a straight band of fixed length and width left where it was fired. Every frame
/// of its life it looks along both edges of the band at its target layer only (walls give no
/// cover) and blasts each object the first time the band touches it.
/// </summary>
public class SkillLaser : Skill
{
    const int MaxCollected = 64;

    public ParticleSystem? m_EffectParticleSystem;
    /// <summary>World units between the band's two edge lines.</summary>
    public float m_SkillLaserWidth = 0.07f;
    /// <summary>World units from the muzzle to the band's far end.</summary>
    public float m_SkillLaserLength = 20f;
    [NotCopied] protected string m_TargetLayerName = "";
    [NotCopied] protected string m_TargetTag = "";
    [NotCopied] protected readonly List<Transform> m_List = new();
    [NotCopied] int _targetMask;

    // The left line's hits are kept here while the right line's cast reuses the shared buffer.
    static readonly RaycastHit2D[] mc_Collected = HitBuffers.Make(MaxCollected);

    [OnHostReset]
    static void ResetStatics() => Array.Clear(mc_Collected);

    public string TargetTag => m_TargetTag;

    /// <summary>The objects this laser has blasted, in the order it blasted them.</summary>
    public IReadOnlyList<Transform> Blasted => m_List;

    /// <summary>A laser from the template at the muzzle; it blasts in the frame it is fired.</summary>
    public static SkillLaser? Generate(SceneObject? template, Transform? firePos, string targetTag, string targetlayerName)
    {
        if (template.IsMissing() || firePos.IsMissing()) return null;
        // Not parented: the beam stays where it was fired while the tank drives on.
        var obj = World.Instantiate(template, firePos.Position, firePos.Angle);
        if (obj is null) return null;
        var laser = obj.GetComponent<SkillLaser>();
        if (laser is null)
        {
            Debuger.LogError($"laser template '{template.Name}' has no SkillLaser");
            World.Destroy(obj);
            return null;
        }
        laser.m_TargetLayerName = targetlayerName;
        laser.m_TargetTag = targetTag;
        laser._targetMask = Layer.Mask(targetlayerName);
        if (laser.m_EffectParticleSystem.IsAlive()) laser.m_EffectParticleSystem.Play();
        laser.ReCheckLine();
        laser.StartAutoSubLift(null);
        return laser;
    }

    protected override void OnUpdate() => ReCheckLine();

    /// <summary>
    /// The laser took no alarm request of its own: the enemy that fired it holds one while it has
    /// the player locked and releases it itself. Releasing one here as well would drive the
    /// player's count below zero, and the next lock-on would stay silent.
    /// </summary>
    protected override void CheckUnAlarm(string targetTag)
    {
    }

    void ReCheckLine()
    {
        if (_targetMask == 0) return;
        var t = Transform;
        var p = t.Position.XY();
        var u = t.Up.XY();
        var r = t.Right.XY();
        var e = p + u * m_SkillLaserLength;
        var o = r * (m_SkillLaserWidth * 0.5f);

        var count = Physics2D.LineCast(p - o, e - o, rhsBuffer, _targetMask);
        if (count > MaxCollected) count = MaxCollected;
        Array.Copy(rhsBuffer, mc_Collected, count);
        var right = Physics2D.LineCast(p + o, e + o, rhsBuffer, _targetMask);
        for (var i = 0; i < right && count < MaxCollected; i++)
        {
            var hit = rhsBuffer[i];
            if (!Contains(hit.Transform, count)) mc_Collected[count++] = hit;
        }

        for (var i = 0; i < count; i++)
        {
            var hit = mc_Collected[i];
            var target = hit.Transform;
            if (target.IsMissing() || ReferenceEquals(target, t) || m_List.Contains(target)) continue;
            m_List.Add(target);
            Boom01.Generate(new Vector3(hit.Point, 0f), target);
            target.Owner.SendMessage("OnBlast", null, requireReceiver: false);
        }
    }

    static bool Contains(Transform? target, int count)
    {
        for (var i = 0; i < count; i++)
            if (ReferenceEquals(mc_Collected[i].Transform, target)) return true;
        return false;
    }
}
