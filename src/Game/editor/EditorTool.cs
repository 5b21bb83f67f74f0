namespace RicochetTanks.Game.Editor;

/// <summary>What a click on the map does: pick and drag pieces, or place a piece of one kind.</summary>
public enum EditorTool
{
    Select,
    Wall,
    Crate,
    Pole,
    Player,
    Enemy,
    Spawn,
    Pickup,
    Waypoint,
    Mover,
}
