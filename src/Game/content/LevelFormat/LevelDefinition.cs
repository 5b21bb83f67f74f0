namespace RicochetTanks.Game.Content;

/// <summary>What one level file says, in world units, with the line each piece came from.</summary>
public sealed class LevelDefinition
{
    public LevelDefinition(string fileName) => FileName = fileName;

    public string FileName { get; }

    public int MapWidth { get; set; }
    public int MapHeight { get; set; }

    /// <summary>Line of the map size; 0 while the file has not given one.</summary>
    public int MapLine { get; set; }

    /// <summary>Thickness of the walls along the map's edges; 0 for none.</summary>
    public float BorderThickness { get; set; }
    public int BorderLine { get; set; }

    public LevelPlacement? Player { get; set; }

    public List<LevelPlacement> Enemies { get; } = new();

    /// <summary>Placeholders that put a tank of their template in their place when the level starts.</summary>
    public List<LevelPlacement> Spawns { get; } = new();

    /// <summary>Walls and crates in file order; the border walls, when asked for, come first.</summary>
    public List<LevelBox> Boxes { get; } = new();

    public List<LevelPole> Poles { get; } = new();
    public List<LevelPickup> Pickups { get; } = new();
    public List<LevelWaypoint> Waypoints { get; } = new();

    /// <summary>Every piece placed: the player, enemies, boxes (the border's four walls among them), poles, pickups and waypoints.</summary>
    public int PieceCount => (Player is null ? 0 : 1) + Enemies.Count + Boxes.Count + Poles.Count + Pickups.Count + Waypoints.Count;
}
