using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>Hands the level the manager instantiated to navigation as its walkable bounds.</summary>
public sealed class LevelBounds : Behaviour
{
    public LevelManager? m_Manager;

    // The manager instantiates the level before its first frame; this runs on the frame after.
    protected override void EveryFrame()
    {
        if (m_Manager.IsAlive() && m_Manager!.LoadedLevel.IsAlive())
        {
            ArenaScene.UseLevelBounds(m_Manager.LoadedLevel);
            new SceneObject("EnemyReachCheck").AddComponent<EnemyReachCheck>().LevelName = m_Manager.LoadedLevel!.Name;
        }
        Enabled = false;
    }
}
