
namespace RicochetTanks.Game.Flow;

/// <summary>How the level grid fills its buttons and what a chosen level does.</summary>
public interface IOnSelectedLevel
{
    void OnSelectLevel(SelectLevelItem item);

    void OnInitLevel(SelectLevelItem item, int level);
}
