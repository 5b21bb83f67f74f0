using System.Globalization;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// A level as the player knows it: its number from 1. A level read from a file outside the game's
/// own levels (a designer's, given on the command line) carries that file too; it plays like any
/// other level but leaves the stored progress alone, since its number says nothing about the map.
/// The Game scene is handed one of these to start with.
/// </summary>
public readonly struct GameLevel : IEquatable<GameLevel>
{
    const string ResourceFormat = "Level/Level_{0:D3}";
    const string FileResourcePrefix = "LevelFile/";

    // Kept 0-based so that the default value is level 1, not a level 0 that does not exist.
    readonly int _index;

    /// <summary>The level of that number (1 for the first); a number below 1 is taken as 1.</summary>
    public GameLevel(int number) : this(number, null, false)
    {
    }

    GameLevel(int number, string? file, bool testPlay)
    {
        _index = Math.Max(1, number) - 1;
        File = file;
        IsTestPlay = testPlay;
    }

    /// <summary>The level of a 0-based index, the form the level manager and the stored keys count in.</summary>
    public static GameLevel FromIndex(int index) => new(index + 1);

    /// <summary>A level read from a file outside the game's levels, shown with the given number.</summary>
    public static GameLevel FromFile(string path, int number) => new(number, Path.GetFullPath(path), false);

    /// <summary>
    /// The level in the editor's hands, played from its file to try it: a file level whose way back
    /// to the menu leads to the editor instead.
    /// </summary>
    public static GameLevel ForTestPlay(string path) => new(1, Path.GetFullPath(path), true);

    /// <summary>True for a test play from the editor.</summary>
    public bool IsTestPlay { get; }

    /// <summary>The number the player sees, from 1.</summary>
    public int Number => _index + 1;

    /// <summary>The 0-based index of the level manager's arithmetic and the stored keys.</summary>
    public int Index => _index;

    /// <summary>The level file it is read from when it is not one of the game's own levels; none otherwise.</summary>
    public string? File { get; }

    public bool IsFromFile => File is not null;

    /// <summary>Where its template is loaded from: "Level/Level_001" for level 1; a file level has a path of its own.</summary>
    public string ResourcePath => File is null
        ? string.Format(CultureInfo.InvariantCulture, ResourceFormat, Number)
        : FileResourcePrefix + File;

    /// <summary>The number as the run's display shows it, at least two digits: 01, 09, 10, 12.</summary>
    public string ShownNumber => Number.ToString("D2", CultureInfo.InvariantCulture);

    public bool Equals(GameLevel other) => _index == other._index && string.Equals(File, other.File, StringComparison.Ordinal) && IsTestPlay == other.IsTestPlay;

    public override bool Equals(object? obj) => obj is GameLevel other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_index, File, IsTestPlay);

    public static bool operator ==(GameLevel a, GameLevel b) => a.Equals(b);

    public static bool operator !=(GameLevel a, GameLevel b) => !a.Equals(b);

    public override string ToString() => File is null
        ? string.Create(CultureInfo.InvariantCulture, $"level {Number}")
        : IsTestPlay ? $"a test play of {Path.GetFileName(File)}"
        : string.Create(CultureInfo.InvariantCulture, $"level {Number} from {Path.GetFileName(File)}");
}
