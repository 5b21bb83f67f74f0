using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Editor;

/// <summary>The title's "Make levels" button: into the editor, with whatever was left in it.</summary>
public sealed class EditorEntry : Behaviour
{
    public ShareAction? m_ShareAction;

    [NotCopied] bool _going;

    public void MakeLevelsBtn_OnClick()
    {
        if (_going) return;
        _going = true;
        EditorRoutes.FromTitle(m_ShareAction);
    }
}
