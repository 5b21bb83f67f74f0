using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Content.Art;

/// <summary>
/// The colours of the toy-tabletop look: a calm, light floor, dark stone walls that stand out from
/// it at a glance (over 3:1 in luminance), one strong colour per side and enemy kind, neutral steel
/// poles, and bright warm effects.
/// </summary>
public static class Palette
{
    public static readonly Color Floor = Color.FromHex("#b8b29c");
    public static readonly Color FloorLine = Color.FromHex("#a9a38c");
    public static readonly Color WallTop = Color.FromHex("#4f4c46");
    public static readonly Color WallLight = Color.FromHex("#6e6a62");
    public static readonly Color WallDark = Color.FromHex("#35332f");
    public static readonly Color Steel = Color.FromHex("#9a9da3");
    public static readonly Color Shadow = new(0.12f, 0.1f, 0.08f, 0.38f);
    public static readonly Color Outline = Color.FromHex("#1f1d1b");
    public static readonly Color Track = Color.FromHex("#34363b");
    public static readonly Color TrackTread = Color.FromHex("#56595f");
    public static readonly Color Barrel = Color.FromHex("#44474d");
    public static readonly Color BulletCore = Color.FromHex("#fff7d1");
    /// <summary>The player's side is blue, the enemies' red, as their tanks: a bullet says at once whose it is.</summary>
    public static readonly Color BulletRim = Color.FromHex("#2f8cff");
    public static readonly Color EnemyBulletRim = Color.FromHex("#ff3b2a");
    /// <summary>The dark ring round every bullet, so it stands out from each floor look and from the other side's colour.</summary>
    public static readonly Color BulletOutline = Color.FromHex("#141216");
    public static readonly Color Scorch = Color.FromHex("#1b1612");
    public static readonly Color Flash = Color.FromHex("#ffe680");
    public static readonly Color Fire = Color.FromHex("#ff8a1f");
    public static readonly Color FireDeep = Color.FromHex("#d9361c");
    public static readonly Color Smoke = Color.FromHex("#5a5650");
    public static readonly Color Laser = Color.FromHex("#ff2d7a");
    public static readonly Color ShieldBlue = Color.FromHex("#4fd8ff");
    public static readonly Color Wood = Color.FromHex("#c08a4e");
    public static readonly Color WoodDark = Color.FromHex("#7e5229");
    public static readonly Color Cream = Color.FromHex("#fbf3df");
    public static readonly Color Ink = Color.FromHex("#2b2622");

    /// <summary>
    /// Body colour for each side and enemy kind. Every enemy paint stays at least
    /// <see cref="MinPaintDistance"/> (CIE76 in CIELAB) from the player's blue in normal vision and
    /// in simulated protanopia, deuteranopia and tritanopia; each paint has its own mark as well.
    /// </summary>
    public const float MinPaintDistance = 20f;

    public static Color Tank(TankPaint paint) => paint switch
    {
        TankPaint.Blue => Color.FromHex("#3f86e0"),
        TankPaint.Red => Color.FromHex("#e0473f"),
        TankPaint.Orange => Color.FromHex("#f0962a"),
        TankPaint.Green => Color.FromHex("#7ac050"),
        TankPaint.Purple => Color.FromHex("#5e2b8c"),
        TankPaint.Teal => Color.FromHex("#56d0c0"),
        TankPaint.Sand => Color.FromHex("#d9c25a"),
        TankPaint.Ivory => Color.FromHex("#ece6d6"),
        TankPaint.Lime => Color.FromHex("#a6d13b"),
        TankPaint.Black => Color.FromHex("#44464f"),
        TankPaint.Brown => Color.FromHex("#91613a"),
        TankPaint.Pink => Color.FromHex("#ec6fb0"),
        TankPaint.Gold => Color.FromHex("#f2c21b"),
        _ => Color.FromHex("#8c9096"),
    };

    /// <summary>Multiplies the light of a colour (below 1 darker, above 1 lighter toward white).</summary>
    public static Color Shade(Color c, float k)
    {
        // Up to 1 the factor scales each channel toward black, so 0.65 keeps 65% of it; alpha
        // stays as it was, which lets translucent colours be shaded too.
        if (k <= 1f) return new Color(c.R * k, c.G * k, c.B * k, c.A);
        // The part of k above 1 is the share of the way to white: 1.2 lifts a channel of 0.5 to
        // 0.6, and 2 or more gives plain white.
        var t = Math.Clamp(k - 1f, 0f, 1f);
        return new Color(c.R + (1f - c.R) * t, c.G + (1f - c.G) * t, c.B + (1f - c.B) * t, c.A);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>Cheap repeatable grain in −1..1 for a lattice point.</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            // The products overflow int even for small coordinates, and the wrapped bits are part
            // of the mixing, so this must stay unchecked.
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // The low 16 bits run from 0 to 65535; dividing by 32767.5 maps them to 0..2, and
            // taking 1 away gives −1..1 with both ends reachable.
            return (h & 0xffff) / 32767.5f - 1f;
        }
    }

    /// <summary>Smooth value noise that repeats every period lattice cells.</summary>
    public static float Noise(float x, float y, int period, int seed = 0)
    {
        // Floor, unlike a bare cast, rounds down below zero: −0.3 lands in cell −1 with a fraction
        // of 0.7, so the blend weights stay within 0..1.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        // Smoothstep flattens the slope at both ends of a cell, so neighbouring cells meet without
        // a visible crease; 0.25 becomes about 0.156.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        // The remainder keeps the sign of its left side, hence the second step: with a period of
        // 8, −1 wraps to 7 and 8 wraps to 0. The period must be above zero.
        int W(int v) => ((v % period) + period) % period;
        var a = Hash(W(x0), W(y0), seed);
        var b = Hash(W(x0 + 1), W(y0), seed);
        var c = Hash(W(x0), W(y0 + 1), seed);
        var d = Hash(W(x0 + 1), W(y0 + 1), seed);
        // Bilinear blend multiplied out: both weights at 0 leave a, and both at 1 cancel
        // everything but d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }
}
