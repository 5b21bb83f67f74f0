using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Flow;

/// <summary>The in-run display: the level number and name, and a clock that runs while the run goes on.</summary>
public class GameView : StatisticsView
{
    public UiLabel? _LevelLable;
    public UiLabel? _LevelNameLable;

    protected override void OnStart()
    {
        if (_LevelLable is not null) _LevelLable.Text = LevelManager.CurrentShowLevel;
        if (_LevelNameLable is not null) _LevelNameLable.Text = LevelManager.NameOf(LevelManager.CurrentGameLevel);
    }

    protected override void EveryFrame() => UpdateGameTime();
}
