using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game;

/// <summary>The offer to skip the level by watching a video, shown in place of the lose panel.</summary>
public class SkipView : RKBehaviour
{
    public SceneObject? _SkipView;

    public void Show()
    {
        if (_SkipView.IsAlive()) _SkipView!.SetActive(true);
    }
}
