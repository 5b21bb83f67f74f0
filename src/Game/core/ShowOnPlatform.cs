using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Core;

/// <summary>Keeps its object only on the platform it names; the game is built for Android.</summary>
public class ShowOnPlatform : Behaviour
{
    public enum TargetPlatform
    {
        IOS = 0,
        Android = 1,
    }

    public TargetPlatform _TargetPlatform = TargetPlatform.IOS;

    protected override void BeforeFirstFrame() => AlterActiveState(_TargetPlatform == TargetPlatform.Android);

    void Show() => AlterActiveState(true);

    void Hide() => AlterActiveState(false);

    void AlterActiveState(bool state)
    {
        if (Owner.ActiveSelf != state) Owner.SetActive(state);
    }
}
