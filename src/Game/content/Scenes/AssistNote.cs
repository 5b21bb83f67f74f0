using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>On a result panel: shows its assist note, each time the panel opens, only for a run played with the assist.</summary>
public class AssistNote : Behaviour
{
    public GameAction? m_Run;
    public SceneObject? m_Note;

    protected override void WhenEnabled()
    {
        if (m_Note.IsMissing()) return;
        var assisted = m_Run.IsAlive() && m_Run!.Assisted;
        if (m_Note!.ActiveSelf != assisted) m_Note.SetActive(assisted);
    }
}
