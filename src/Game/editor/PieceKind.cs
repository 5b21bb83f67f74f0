namespace RicochetTanks.Game.Editor;

/// <summary>What a piece of a level is, one for each kind of line a level file places.</summary>
public enum PieceKind
{
    Player,
    Enemy,
    /// <summary>A placeholder that puts a tank of its kind in its place as the level starts.</summary>
    Spawn,
    Wall,
    Crate,
    Pole,
    /// <summary>A crate that slides to the end of its track and back, over and over.</summary>
    Mover,
    Pickup,
    Waypoint,
}
