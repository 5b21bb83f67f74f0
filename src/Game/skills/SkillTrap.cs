using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Skills;

/// <summary>
/// A trap laid where its tank stood. It waits, spinning, until a tank of the side it was laid
/// against touches it; that tank freezes for the trap's life and is freed when the trap dies.
/// </summary>
public class SkillTrap : Skill
{
    [NotCopied] protected string? m_TargetTag;
    /// <summary>Spin in degrees per second, only for show.</summary>
    public float m_Speed;

    public string? TargetTag
    {
        set => m_TargetTag = value;
    }

    /// <summary>
    /// The trap holds a tank. A trap catches one tank only: a second tank that drives over it while
    /// it holds the first passes over. Restarting the timer for the second would drop the first
    /// tank's release and leave it frozen for ever.
    /// </summary>
    public bool IsHolding => IsAutoSubLifting;

    protected override void OnUpdate()
    {
        if (m_Speed != 0f) Transform.LocalAngle += m_Speed * GameTime.DeltaTime;
    }

    public bool CompareTargetTag(SceneObject? go) =>
        !string.IsNullOrEmpty(m_TargetTag) && go.IsAlive() && go.CompareTag(m_TargetTag);

    public bool CompareTargetTag(Behaviour? mb) =>
        !string.IsNullOrEmpty(m_TargetTag) && mb.IsAlive() && mb.Owner.CompareTag(m_TargetTag);
}
