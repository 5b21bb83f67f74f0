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
        c.Fill(Circle(cx + 4f, cy + 4f, 5f), Palette.Shade(color, 0.68f));
        c.Fill(Circle(cx + 3.4f, cy + 3.2f, 3.6f), Palette.Shade(color, 0.95f));
        return c;
    }
}
