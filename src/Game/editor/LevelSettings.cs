namespace RicochetTanks.Game.Editor;

/// <summary>
/// What a level says about itself rather than about one piece: its name, its look (the level
/// file's word, like "sand"), whether an enemy may see the start, the map's size in whole units
/// and the thickness of its border walls (0 for none).
/// </summary>
public readonly record struct LevelSettings(string Name, string Look, bool StartInSight, int MapWidth, int MapHeight, float Border)
{
    public const string DefaultLook = "sand";

    /// <summary>The smallest and largest map the editor offers; the camera shows about 19 x 11 units.</summary>
    public const int MinMapSize = 8;
    public const int MaxMapSize = 100;

    /// <summary>A new level: a 30 x 18 sand map inside a half-unit border.</summary>
    public static LevelSettings New(string look = DefaultLook, int width = 30, int height = 18) => new("", look, false, width, height, 0.5f);
}
