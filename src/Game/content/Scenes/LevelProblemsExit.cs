using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>The way out of a level that cannot be played: back to the level selection.</summary>
public sealed class LevelProblemsExit : Engine.Core.Behaviour
{
    [Engine.Core.NotCopied] bool _left;

    public void MenuBtn_OnClick()
    {
        if (_left) return;
        _left = true;
        GameFlow.Go(RouteIntent.Menu, null);
    }
}
