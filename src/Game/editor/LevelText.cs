using System.Globalization;
using System.Text;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// Writes a level in the text format of the game's level files: the settings first, then one line
/// per piece, grouped by kind with a blank line between groups, in the level's own order within a group. The same level always gives the
/// same text. Numbers are written in the shortest form that reads back to the same value, so a
/// level read from a file and written again is the same level.
/// </summary>
public static class LevelText
{
    /// <summary>What a line of the written text holds: a piece's id (above 0), a setting, or nothing.</summary>
    public const int NoPiece = 0;
    public const int NameLine = -1;
    public const int LookLine = -2;
    public const int StartInSightLine = -3;
    public const int MapLine = -4;
    public const int BorderLine = -5;

    /// <summary>The seconds of a mover's slide when its line gives none.</summary>
    public const float DefaultMoverSeconds = 2f;

    /// <summary>
    /// The groups of pieces in the order they are written. Walls and crates share a group and keep
    /// their order among each other, as the game builds them in file order.
    /// </summary>
    static readonly PieceKind[][] Groups =
        [[PieceKind.Player], [PieceKind.Enemy], [PieceKind.Spawn], [PieceKind.Wall, PieceKind.Crate], [PieceKind.Pole], [PieceKind.Mover], [PieceKind.Pickup], [PieceKind.Waypoint]];

    public static string Write(EditorLevel level) => Write(level, null);

    /// <summary>
    /// The level's text. <paramref name="lines"/>, when given, is filled with what each line holds
    /// (index 0 is line 1), so a problem reported on a line can be shown at its piece.
    /// </summary>
    public static string Write(EditorLevel level, List<int>? lines)
    {
        lines?.Clear();
        var text = new StringBuilder(64 + level.Pieces.Count * 32);
        var s = level.Settings;
        if (s.Name.Length > 0) Line(text, lines, NameLine).Append("name \"").Append(s.Name).Append('"');
        Line(text, lines, LookLine).Append("look ").Append(s.Look);
        if (s.StartInSight) Line(text, lines, StartInSightLine).Append("start-in-sight");
        Line(text, lines, MapLine).Append("map ").Append(s.MapWidth.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(s.MapHeight.ToString(CultureInfo.InvariantCulture));
        if (s.Border > 0f) Number(Line(text, lines, BorderLine).Append("border"), s.Border);

        foreach (var group in Groups)
        {
            var first = true;
            foreach (var p in level.Pieces)
            {
                if (Array.IndexOf(group, p.Kind) < 0) continue;
                if (first) Line(text, lines, NoPiece);
                first = false;
                WritePiece(Line(text, lines, p.Id), p);
            }
        }
        return text.Append('\n').ToString();
    }

    static StringBuilder Line(StringBuilder text, List<int>? lines, int holds)
    {
        if (text.Length > 0) text.Append('\n');
        lines?.Add(holds);
        return text;
    }

    static void WritePiece(StringBuilder line, EditorPiece p)
    {
        switch (p.Kind)
        {
            case PieceKind.Player:
                Angle(Number(Number(line.Append("player"), p.Position.X), p.Position.Y), p.Angle);
                break;
            case PieceKind.Enemy:
            case PieceKind.Spawn:
                line.Append(p.Kind == PieceKind.Enemy ? "enemy " : "spawn ").Append(p.Type);
                Angle(Number(Number(line, p.Position.X), p.Position.Y), p.Angle);
                break;
            case PieceKind.Wall:
            case PieceKind.Crate:
                line.Append(p.Kind == PieceKind.Wall ? "wall" : "crate");
                Angle(Number(Number(Number(Number(line, p.Position.X), p.Position.Y), p.Size.X), p.Size.Y), p.Angle);
                break;
            case PieceKind.Pole:
                Number(Number(Number(line.Append("pole"), p.Position.X), p.Position.Y), p.Size.X);
                break;
            case PieceKind.Mover:
                Number(Number(Number(Number(Number(Number(line.Append("mover"), p.Position.X), p.Position.Y), p.Size.X), p.Size.Y), p.To.X), p.To.Y);
                // The format's default time is left out, as a level maker would write it.
                if (p.Seconds != DefaultMoverSeconds) Number(line, p.Seconds);
                break;
            case PieceKind.Pickup:
                Number(Number(line.Append("pickup ").Append(p.Type), p.Position.X), p.Position.Y);
                break;
            case PieceKind.Waypoint:
                Number(Number(line.Append("waypoint ").Append(p.Type), p.Position.X), p.Position.Y);
                break;
        }
    }

    static StringBuilder Number(StringBuilder line, float v) => line.Append(' ').Append(Format(v));

    /// <summary>An angle of 0 is left out, as the format allows.</summary>
    static void Angle(StringBuilder line, float degrees)
    {
        if (degrees != 0f) Number(line, degrees);
    }

    /// <summary>The shortest text that reads back as the same float; never "-0".</summary>
    public static string Format(float v) => v == 0f ? "0" : v.ToString(CultureInfo.InvariantCulture);
}
