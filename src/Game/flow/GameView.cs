using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game;

/// <summary>The in-run display: the level number and a clock that runs while the run goes on.</summary>
public class GameView : StatisticsView
{
    public UiLabel? _LevelLable;

    protected override void OnStart()
    {
        if (_LevelLable is not null) _LevelLable.Text = LevelManager.CurrentShowLevel;
    }

    protected override void EveryFrame() => UpdateGameTime();
}
