using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// Marks the root of a level and names its layer children. The level manager looks for it to tell
/// a level left in the scene by hand from one it loaded itself.
/// </summary>
public class RKLevel : Behaviour
{
    Transform? m_Trigger;
    Transform? m_Obstacle;
    Transform? m_Ground;
    Transform? m_Monster;
    Transform? m_Prop;
    Transform? m_Coin;
    Transform? m_Gem;
    Transform? m_Player;

    public Transform? Trigger
    {
        get => m_Trigger;
        set => m_Trigger = value;
    }

    public Transform? Obstacle
    {
        get => m_Obstacle;
        set => m_Obstacle = value;
    }

    public Transform? Ground
    {
        get => m_Ground;
        set => m_Ground = value;
    }

    public Transform? Monster
    {
        get => m_Monster;
        set => m_Monster = value;
    }

    public Transform? Prop
    {
        get => m_Prop;
        set => m_Prop = value;
    }

    public Transform? Coin
    {
        get => m_Coin;
        set => m_Coin = value;
    }

    public Transform? Gem
    {
        get => m_Gem;
        set => m_Gem = value;
    }

    public Transform? Player
    {
        get => m_Player;
        set => m_Player = value;
    }

    // Hits left in the class-wide cast buffers would keep this level's colliders, and the whole
    // level through them, alive after its scene is gone.
    protected override void WhenDestroyed() => HitBuffers.ForgetAll();
}
