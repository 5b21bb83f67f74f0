
namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>What one level file says, in world units, with the line each piece came from.</summary>
public sealed class LevelDefinition
{
    public LevelDefinition(string fileName) => FileName = fileName;

    public string FileName { get; }

    /// <summary>The level's own name from its 'name' line, shown on the level-select button and in the run; empty when the file gives none.</summary>
    public string Name { get; set; } = "";
    public int NameLine { get; set; }

    /// <summary>The floor and wall colours from the 'look' line; <see cref="LevelLook.Sand"/> when the file gives none.</summary>
    public LevelLook Look { get; set; }
    public int LookLine { get; set; }

    /// <summary>
    /// Set by a 'start-in-sight' line: the level means an enemy to see the player's start at once
    /// (an ambush). The shipped levels' test holds every other level to a quiet first frame.
    /// </summary>
    public bool StartInSight { get; set; }

    public int MapWidth { get; set; }
    public int MapHeight { get; set; }

    /// <summary>Line of the map size; 0 while the file has not given one.</summary>
    public int MapLine { get; set; }

    /// <summary>Thickness of the walls along the map's edges; 0 for none.</summary>
    public float BorderThickness { get; set; }
    public int BorderLine { get; set; }

    public LevelPlacement? Player { get; set; }

    /// <summary>Player 2's start, from a 'player2' line; none when the level has no such line.</summary>
    public LevelPlacement? SecondPlayer { get; set; }

    /// <summary>A versus arena's further starts, from 'start' lines, in file order.</summary>
    public List<LevelPlacement> ExtraStarts { get; } = new();

    public List<LevelPlacement> Enemies { get; } = new();

    /// <summary>Placeholders that put a tank of their template in their place when the level starts.</summary>
    public List<LevelPlacement> Spawns { get; } = new();

    /// <summary>Walls and crates in file order; the border walls, when asked for, come first.</summary>
    public List<LevelBox> Boxes { get; } = new();

    public List<LevelPole> Poles { get; } = new();

    /// <summary>Crates that slide back and forth during play.</summary>
    public List<LevelMover> Movers { get; } = new();
    public List<LevelPickup> Pickups { get; } = new();
    public List<LevelWaypoint> Waypoints { get; } = new();

    /// <summary>Every piece placed: the players, enemies, boxes (the border's four walls among them), poles, movers, pickups and waypoints.</summary>
    public int PieceCount => (Player is null ? 0 : 1) + (SecondPlayer is null ? 0 : 1) + ExtraStarts.Count + Enemies.Count + Boxes.Count + Poles.Count + Movers.Count + Pickups.Count + Waypoints.Count;
}
