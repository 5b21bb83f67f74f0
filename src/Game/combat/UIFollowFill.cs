using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Combat;

/// <summary>A health bar over a tank: a followed UI object whose sprite fill shows the hit points left.</summary>
public class UIFollowFill : UIFollowWorld
{
    public UiSprite? m_fill;

    public float FillAmount => m_fill.IsAlive() ? m_fill.FillAmount : 0f;

    /// <summary>A followed bar from the template; none unless the created component is a bar.</summary>
    public static UIFollowFill? CreateUIHP(SceneObject? template, Transform? followTarget) => Create(template, followTarget) as UIFollowFill;

    public void UpdateValue(float current, float max)
    {
        if (m_fill.IsAlive()) m_fill.FillAmount = max == 0f ? 0f : current / max;
    }
}
