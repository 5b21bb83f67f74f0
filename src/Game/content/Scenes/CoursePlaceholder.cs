using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Content;

/// <summary>The placeholder tutorial's one action: on to the level selection through the loading screen.</summary>
public sealed class CoursePlaceholder : Behaviour
{
    public ShareAction? m_ShareAction;

    [NotCopied] bool _Leaving;

    public void DoneBtn_OnClick()
    {
        if (_Leaving) return;
        _Leaving = true;
        Loading.TargetSceneName = LevelManager.SelectLevelScene;
        if (m_ShareAction.IsAlive()) m_ShareAction!.BlackHideViewLoadLevel(Loading.SceneName);
        else Engine.Scenes.SceneRegistry.Load(Loading.SceneName);
    }
}
