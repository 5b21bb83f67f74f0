using RicochetTanks.Game.Content.LevelFormat;
using static RicochetTanks.Game.Content.Art.Shapes;
using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Content.Art;

/// <summary>The floor, walls and obstacles: a quiet board to play on, raised light blocks that cast shadows.</summary>
public static class EnvironmentPainter
{
    /// <summary>Two by two world units; repeats seamlessly.</summary>
    public static Canvas Ground() => Ground(LevelLook.Sand);

    /// <summary>The floor in a level look's colours.</summary>
    public static Canvas Ground(LevelLook look)
    {
        var p = LookPalette.Of(look);
        var c = new Canvas(200, 200);
        c.Paint((x, y) =>
        {
            var n = Palette.Noise(x / 12.5f, y / 12.5f, 16, 3) * 0.5f + Palette.Noise(x / 4f, y / 4f, 50, 9) * 0.25f;
            return Palette.Shade(p.Floor, 1f + n * 0.035f);
        });
        // Board seams every world unit: a dark groove with a light lip below it.
        c.Fill((x, y) => MathF.Min(Seam(x), Seam(y)) - 0.6f, p.FloorLine);
        c.Fill((x, y) => MathF.Min(Seam(x - 1.3f), Seam(y - 1.3f)) - 0.4f, Palette.Shade(p.Floor, 1.06f));
        return c;

        static float Seam(float v) => MathF.Abs(((v % 100f) + 100f) % 100f - 0.5f);
    }

    /// <summary>One world unit of wall top; tiles join into longer walls.</summary>
    public static Canvas WallTile() => WallTile(LevelLook.Sand);

    /// <summary>A wall tile in a level look's colours.</summary>
    public static Canvas WallTile(LevelLook look)
    {
        var p = LookPalette.Of(look);
        var c = new Canvas(100, 100);
        var top = Rect(0, 0, 100, 100);
        c.Fill(top, (x, y) => Palette.Shade(p.WallTop, 1f + Palette.Noise(x / 9f, y / 9f, 100, 5) * 0.02f));
        // Bevel: light on the upper-left rims, dark on the lower-right.
        c.Fill((x, y) => MathF.Min(x, y) - 5f, p.WallLight.WithAlpha(0.9f));
        c.Fill((x, y) => MathF.Min(100f - x, 100f - y) - 5f, p.WallDark);
        c.Fill(Rect(5, 5, 95, 95, 2), (x, y) => Palette.Shade(p.WallTop, 1f + Palette.Noise(x / 9f, y / 9f, 100, 5) * 0.02f));
        c.Fill(Stroke(Rect(0.5f, 0.5f, 99.5f, 99.5f), 1f), Palette.Shade(p.WallDark, 0.8f));
        return c;
    }

    /// <summary>A soft dark square, drawn under a wall tile and offset down-right.</summary>
    public static Canvas WallShadow()
    {
        var c = new Canvas(124, 124);
        c.Fill(Rect(12, 12, 112, 112), Palette.Shadow, 7f);
        return c;
    }

    /// <summary>A soft round shadow for pickups and obstacles.</summary>
    public static Canvas Shadow()
    {
        var c = new Canvas(100, 100);
        c.Fill(Circle(50, 50, 36), Palette.Shadow, 14f);
        return c;
    }

    public static Canvas Crate()
    {
        var c = new Canvas(80, 80);
        var box = Rect(4, 4, 76, 76, 4);
        c.Fill(Grow(box, 1.5f), Palette.Outline);
        c.Fill(box, (x, y) =>
        {
            var plank = MathF.Floor((y - 4f) / 18f);
            var grain = Palette.Noise(x / 14f, y / 1.8f + plank * 7f, 64, 11);
            return Palette.Shade(Palette.Wood, 1f + grain * 0.08f + (plank % 2 == 0 ? 0.04f : -0.03f));
        });
        for (var i = 1; i < 4; i++) c.Fill(Rect(4, 3.2f + i * 18f, 76, 4.8f + i * 18f), Palette.Shade(Palette.WoodDark, 0.9f));
        var frame = Subtract(box, Rect(12, 12, 68, 68, 1));
        c.Fill(frame, Palette.Shade(Palette.Wood, 0.88f));
        c.Fill(Stroke(Rect(12, 12, 68, 68, 1), 1.5f), Palette.WoodDark);
        c.Fill(Capsule(16, 64, 64, 16, 4.5f), Palette.Shade(Palette.Wood, 0.92f));
        c.Fill(Stroke(Capsule(16, 64, 64, 16, 4.5f), 1.2f), Palette.WoodDark);
        foreach (var (nx, ny) in new[] { (8f, 8f), (72f, 8f), (8f, 72f), (72f, 72f) })
            c.Fill(Circle(nx, ny, 1.8f), Palette.Shade(Palette.WoodDark, 0.7f));
        c.Fill(Subtract(box, Move(box, 2.5f, 2.5f)), new Color(1f, 1f, 1f, 0.25f));
        return c;
    }

    public static Canvas Barrel()
    {
        var c = new Canvas(70, 70);
        var red = Color.FromHex("#c9463a");
        c.Fill(Circle(35, 35, 31.5f), Palette.Outline);
        c.Fill(Circle(35, 35, 30), (x, y) =>
        {
            var d = MathF.Sqrt((x - 28) * (x - 28) + (y - 28) * (y - 28)) / 40f;
            return Palette.Shade(red, 1.15f - d * 0.4f);
        });
        c.Fill(Ring(35, 35, 25, 2.2f), Palette.Shade(red, 0.62f));
        c.Fill(Ring(35, 35, 16, 1.6f), Palette.Shade(red, 0.75f));
        c.Fill(Circle(45, 27, 4.5f), Palette.Shade(Palette.Barrel, 1.2f));
        c.Fill(Circle(45, 27, 2.2f), Palette.Shade(Palette.Barrel, 0.7f));
        return c;
    }

    /// <summary>
    /// A round steel post seen from above: a shaded column under a flat cap with a bolt. Neutral
    /// grey, so it never reads as a tank or a barrel in a side's colour.
    /// </summary>
    public static Canvas Pole()
    {
        var c = new Canvas(70, 70);
        c.Fill(Circle(35, 35, 31.5f), Palette.Outline);
        c.Fill(Circle(35, 35, 30), (x, y) =>
        {
            var d = MathF.Sqrt((x - 26) * (x - 26) + (y - 26) * (y - 26)) / 44f;
            return Palette.Shade(Palette.Steel, 1.2f - d * 0.55f);
        });
        c.Fill(Ring(35, 35, 21, 1.6f), Palette.Shade(Palette.Steel, 0.6f));
        c.Fill(Circle(35, 35, 19.5f), (x, y) => Palette.Shade(Palette.Steel, 1.08f - (x + y - 40f) / 60f * 0.12f));
        c.Fill(Circle(35, 35, 6f), Palette.Shade(Palette.Steel, 0.55f));
        c.Fill(Circle(34, 34, 3.5f), Palette.Shade(Palette.Steel, 0.85f));
        return c;
    }

    /// <summary>A grey toy stone, rounded and uneven.</summary>
    public static Canvas Rock()
    {
        var c = new Canvas(84, 76);
        var pts = new System.Numerics.Vector2[]
        {
            new(14, 22), new(34, 6), new(60, 8), new(78, 28), new(74, 56), new(50, 72), new(20, 66), new(6, 44),
        };
        var rock = Grow(Polygon(pts), 0f);
        var stone = Color.FromHex("#9a9891");
        c.Fill(Grow(rock, 2f), Palette.Outline);
        c.Fill(rock, (x, y) =>
        {
            var light = 1.12f - (x + y) / 160f * 0.35f;
            return Palette.Shade(stone, light + Palette.Noise(x / 10f, y / 10f, 64, 2) * 0.05f);
        });
        c.Fill(Polygon(new(30, 14), new(56, 14), new(68, 32), new(46, 40), new(24, 34)), Palette.Shade(stone, 1.18f));
        c.Fill(Stroke(Polygon(new(30, 14), new(56, 14), new(68, 32), new(46, 40), new(24, 34)), 1f), Palette.Shade(stone, 0.8f));
        return c;
    }
}
