/*
 * Paints the 64 by 64 token for a pickup kind out of distance shapes, keeping no state between
 * calls. Token takes the fill colour from ColorOf and the silhouette from TokenShape, derives
 * shadow, outline, body and inner rim from that one silhouette, then draws the kind's symbol on
 * top. Coordinates are design pixels with y growing downward, and later fills cover earlier ones,
 * so their order matters.
 */
using static RicochetTanks.Game.Content.Art.Shapes;
using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Content.Art;

/// <summary>
/// Pickup tokens. Each kind has its own outline (circle, diamond, shield, triangle, octagon,
/// rounded square) as well as its own colour, with a white symbol on top, so they are told apart
/// by shape alone.
/// </summary>
public static class PickupPainter
{
    public const float Size = 64f;

    /// <summary>
    /// PickupKind.Laser has no arm here, in TokenShape or in Token's symbol switch; it takes the
    /// default, and a kind added to the enum without its own arms would come out as a laser token.
    /// </summary>
    public static Color ColorOf(PickupKind kind) => kind switch
    {
        PickupKind.PathPreview => Color.FromHex("#3fb56b"),
        PickupKind.Missile => Color.FromHex("#e8553a"),
        PickupKind.Shield => Color.FromHex("#2aa9d6"),
        PickupKind.Trap => Color.FromHex("#e9b724"),
        PickupKind.Mine => Color.FromHex("#7a4fc9"),
        _ => Color.FromHex("#e0368f"),
    };

    public static Sdf TokenShape(PickupKind kind) => kind switch
    {
        // Wider than tall, so it is not taken for the round mine.
        PickupKind.PathPreview => Ellipse(32, 32, 30, 22),
        PickupKind.Missile => Grow(Polygon(new(32, 4), new(60, 32), new(32, 60), new(4, 32)), -1f),
        PickupKind.Shield => Polygon(new(32, 5), new(56, 13), new(54, 36), new(32, 60), new(10, 36), new(8, 13)),
        PickupKind.Trap => Grow(Polygon(new(32, 6), new(60, 56), new(4, 56)), -0.5f),
        // Spiked like a sea mine, so it is not taken for the square laser token.
        PickupKind.Mine => Polygon(StarPoints(32, 32, 30, 21, 8, 22.5f)),
        _ => Rect(7, 7, 57, 57, 10),
    };

    public static Canvas Token(PickupKind kind)
    {
        var c = new Canvas(Size, Size);
        var color = ColorOf(kind);
        var shape = TokenShape(kind);
        c.Fill(Move(shape, 2f, 3f), new Color(0f, 0f, 0f, 0.3f), 3f);
        c.Fill(Grow(shape, 2.4f), Palette.Outline);
        // Shade runs from 1.2 at the top, a fifth of the way to white, down to 0.85 at y = 64,
        // darker than the base colour.
        c.Fill(shape, (x, y) => Palette.Shade(color, 1.2f - y / 64f * 0.35f));
        c.Fill(Stroke(Grow(shape, -3.5f), 1.6f), Palette.Shade(color, 1.45f).WithAlpha(0.8f));
        var ink = Color.White;
        switch (kind)
        {
            case PickupKind.PathPreview:
                // A dotted shot that bounces off a wall and carries on to an arrowhead.
                c.Fill(Rect(43, 13, 48, 51, 1.5f), ink);
                // The dots climb from (15, 48) to (37.5, 33), just short of the wall's left edge
                // at x = 43.
                for (var i = 0; i < 4; i++) c.Fill(Circle(15 + i * 7.5f, 48 - i * 5f, 2.5f), ink);
                c.Fill(Capsule(39, 31, 27, 21, 2.2f), ink);
                c.Fill(Polygon(new(18, 14), new(31, 16), new(23, 26)), ink);
                break;
            case PickupKind.Missile:
                var m = Union(Rect(29, 20, 35, 40, 2), Polygon(new(32, 12), new(35.5f, 21), new(28.5f, 21)),
                    Polygon(new(29, 33), new(24, 43), new(29, 41)), Polygon(new(35, 33), new(40, 43), new(35, 41)));
                // The missile is built pointing up, then turned to point up and right; the flame
                // gets the same turn about the same point, so it stays at the tail.
                c.Fill(Turn(m, 32, 32, 45f), ink);
                c.Fill(Turn(Ellipse(32, 46, 3, 4), 32, 32, 45f), Color.FromHex("#ffe680"));
                break;
            case PickupKind.Shield:
                c.Fill(Stroke(Polygon(new(32, 16), new(45, 21), new(44, 34), new(32, 47), new(20, 34), new(19, 21)), 3.5f), ink);
                c.Fill(Capsule(26, 31, 31, 36, 2f), ink);
                c.Fill(Capsule(31, 36, 39, 26, 2f), ink);
                break;
            case PickupKind.Trap:
                for (var i = 0; i < 4; i++)
                {
                    c.Fill(Polygon(new(18 + i * 7f, 36), new(25 + i * 7f, 36), new(21.5f + i * 7f, 28)), Palette.Ink);
                    c.Fill(Polygon(new(18 + i * 7f, 38), new(25 + i * 7f, 38), new(21.5f + i * 7f, 46)), Palette.Ink);
                }
                c.Fill(Rect(16, 36, 48, 38), Palette.Ink);
                break;
            case PickupKind.Mine:
                var spikes = new List<Sdf> { Circle(32, 33, 9) };
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    // The arms lie at multiples of 45 degrees and end 16 from the centre: 14 plus
                    // the cap radius of 2.
                    spikes.Add(Capsule(32, 33, 32 + MathF.Cos(a) * 14f, 33 + MathF.Sin(a) * 14f, 2f));
                }
                c.Fill(Union(spikes.ToArray()), ink);
                c.Fill(Circle(32, 33, 3.5f), Color.FromHex("#ff3b30"));
                break;
            default:
                c.Fill(Polygon(new(36, 10), new(22, 34), new(31, 34), new(27, 54), new(43, 28), new(34, 28), new(39, 10)), ink);
                break;
        }
        return c;
    }
}
