using static RicochetTanks.Game.Content.Art.Shapes;
using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Content.Art;

/// <summary>
/// Tank hulls and turrets seen from above, facing up (+y in the world): two dark tracks with
/// treads, a hull in the side's colour under a lighter deck, and a bright turret whose barrel
/// reads clearly even when the tank is small.
/// </summary>
public static class TankPainter
{
    public const float BodyWidth = 80f, BodyHeight = 88f;
    public const float TurretWidth = 56f, TurretHeight = 92f;

    /// <summary>Where the turret turns, from the top of its canvas.</summary>
    public const float TurretPivotY = 60f;

    public static Canvas Body(TankPaint paint, float treadPhase = 0f)
    {
        var c = new Canvas(BodyWidth, BodyHeight);
        var baseColor = Palette.Tank(paint);
        var hull = Palette.Shade(baseColor, 0.82f);
        var deck = baseColor;

        var leftTrack = Rect(7, 5, 23, 83, 5);
        var rightTrack = Rect(57, 5, 73, 83, 5);
        var hullShape = Rect(15, 11, 65, 77, 9);
        var silhouette = Union(leftTrack, rightTrack, hullShape);

        c.Fill(Grow(silhouette, 2.2f), Palette.Outline);
        foreach (var track in new[] { leftTrack, rightTrack })
        {
            c.Fill(track, Palette.Track);
            // Treads: light bars across the track, shifted by the phase so drives can animate.
            c.Fill(Intersect(track, (x, y) =>
            {
                var m = ((y + treadPhase * 7f) % 7f + 7f) % 7f;
                return MathF.Abs(m - 3.5f) - 1.4f;
            }), Palette.TrackTread);
            c.Fill(Intersect(track, Grow(Move(track, 0, 0), -3f)), new Color(0f, 0f, 0f, 0.18f));
        }

        c.Fill(hullShape, (x, y) => Palette.Shade(hull, 1.0f - (y - 11f) / 66f * 0.12f));
        c.Fill(Stroke(Grow(hullShape, -2f), 1.6f), Palette.Shade(hull, 0.7f));
        var deckShape = Rect(21, 18, 59, 70, 7);
        c.Fill(Move(deckShape, 0, 1.5f), Palette.Shade(hull, 0.65f));
        c.Fill(deckShape, (x, y) => Palette.Shade(deck, 1.08f - (y - 18f) / 52f * 0.12f));
        c.Fill(Subtract(deckShape, Move(deckShape, 2f, 2f)), new Color(1f, 1f, 1f, 0.35f));

        // Headlights at the front, a grille at the back.
        c.Fill(Circle(26, 14.5f, 2.6f), Color.FromHex("#fff3b0"));
        c.Fill(Circle(54, 14.5f, 2.6f), Color.FromHex("#fff3b0"));
        for (var i = 0; i < 4; i++)
            c.Fill(Rect(30 + i * 5.5f, 71.5f, 32.5f + i * 5.5f, 75.5f, 1f), Palette.Shade(hull, 0.55f));
        return c;
    }

    public static Canvas Turret(TankPaint paint)
    {
        var c = new Canvas(TurretWidth, TurretHeight);
        var color = Palette.Tank(paint);
        var cx = TurretWidth * 0.5f;
        var cy = TurretPivotY;

        var barrel = Rect(cx - 5f, 6f, cx + 5f, cy, 2.5f);
        var muzzle = Rect(cx - 6.5f, 3f, cx + 6.5f, 12f, 2.5f);
        var body = Circle(cx, cy, 18f);
        var shape = Union(barrel, muzzle, body);

        c.Fill(Move(shape, 2.5f, 3f), new Color(0f, 0f, 0f, 0.3f), 2.5f);
        c.Fill(Grow(shape, 2.2f), Palette.Outline);
        c.Fill(barrel, (x, y) => Palette.Shade(Palette.Barrel, 1.0f + (1f - MathF.Abs(x - cx + 1.5f) / 5f) * 0.35f));
        c.Fill(muzzle, Palette.Shade(Palette.Barrel, 0.8f));
        c.Fill(Rect(cx - 6.5f, 9f, cx + 6.5f, 10.5f), Palette.Shade(Palette.Barrel, 0.55f));
        c.Fill(body, (x, y) =>
        {
            var d = MathF.Sqrt((x - cx + 5f) * (x - cx + 5f) + (y - cy + 6f) * (y - cy + 6f)) / 26f;
            return Palette.Shade(color, 1.28f - d * 0.45f);
        });
        c.Fill(Ring(cx, cy, 13f, 1.6f), Palette.Shade(color, 0.72f));
        // The side's mark on the turret, so a kind is known by its shape as well as by its colour.
        var mark = Marking(paint, cx, cy);
        var ink = MarkingInk(paint);
        c.Fill(Grow(mark, 1.4f), ink.R + ink.G + ink.B > 1.5f ? Palette.Outline : Palette.Cream);
        c.Fill(mark, ink);
        return c;
    }

    /// <summary>The mark's colour: light on a dark paint, dark on a light one.</summary>
    public static Color MarkingInk(TankPaint paint)
    {
        var c = Palette.Tank(paint);
        var luma = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        return luma < 0.55f ? Palette.Cream : Palette.Ink;
    }

    /// <summary>
    /// Each paint's own mark, about 9 units across round (cx, cy): the player's star, and for the
    /// enemy kinds a dot, chevron, plus, diamond, square, bars, triangle, three dots, ring, cross,
    /// bar and four-pointed star.
    /// </summary>
    public static Sdf Marking(TankPaint paint, float cx, float cy) => paint switch
    {
        TankPaint.Blue => Polygon(StarPoints(cx, cy, 9.5f, 4f, 5, 0f)),
        TankPaint.Red => Circle(cx, cy, 4.5f),
        TankPaint.Orange => Union(Capsule(cx - 6f, cy - 3f, cx, cy + 3f, 1.8f), Capsule(cx, cy + 3f, cx + 6f, cy - 3f, 1.8f)),
        TankPaint.Green => Union(Rect(cx - 7f, cy - 2f, cx + 7f, cy + 2f), Rect(cx - 2f, cy - 7f, cx + 2f, cy + 7f)),
        TankPaint.Purple => Polygon(new(cx, cy - 8f), new(cx + 6.5f, cy), new(cx, cy + 8f), new(cx - 6.5f, cy)),
        TankPaint.Grey => Rect(cx - 5.5f, cy - 5.5f, cx + 5.5f, cy + 5.5f, 1f),
        TankPaint.Teal => Union(Rect(cx - 7f, cy - 5f, cx + 7f, cy - 1.5f), Rect(cx - 7f, cy + 1.5f, cx + 7f, cy + 5f)),
        TankPaint.Sand => Polygon(new(cx, cy - 7.5f), new(cx + 7.5f, cy + 6f), new(cx - 7.5f, cy + 6f)),
        TankPaint.Ivory => Union(Circle(cx, cy - 5f, 2.6f), Circle(cx - 5f, cy + 3.5f, 2.6f), Circle(cx + 5f, cy + 3.5f, 2.6f)),
        TankPaint.Lime => Ring(cx, cy, 5.5f, 2.4f),
        TankPaint.Black => Union(Capsule(cx - 6f, cy - 6f, cx + 6f, cy + 6f, 1.8f), Capsule(cx - 6f, cy + 6f, cx + 6f, cy - 6f, 1.8f)),
        TankPaint.Brown => Rect(cx - 7.5f, cy - 2.2f, cx + 7.5f, cy + 2.2f, 1f),
        TankPaint.Pink => Polygon(StarPoints(cx, cy, 9f, 3f, 4, 45f)),
        _ => Circle(cx, cy, 0f),
    };
}
