using System.Numerics;
using static RicochetTanks.Game.Content.Art.Shapes;
using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Content.Art;

/// <summary>Bullets, flashes, blasts, sparks, the skills' weapons and tank trails: bright against the floor.</summary>
public static class EffectPainter
{
    /// <summary>
    /// GameArt paints, names and plays exactly this many frames. BlastFrame divides by this number
    /// minus one, so it must be at least 2.
    /// </summary>
    public const int BlastFrames = 8;

    /// <summary>
    /// A bullet: a dark outline, a thick ring of the firing side's colour and a pale hot core, with
    /// a soft glow of that colour round it. The outline keeps it apart from every floor look. The
    /// enemies' bullets are spiked, so their owner shows by shape as well as colour.
    /// </summary>
    public static Canvas Bullet(Color rim, bool enemy = false)
    {
        var c = new Canvas(40, 40);
        c.Fill(Circle(20, 20, 15f), rim.WithAlpha(0.35f), 7f);
        var shape = BulletShape(enemy);
        c.Fill(Grow(shape, 2f), Palette.BulletOutline);
        c.Fill(shape, rim);
        c.Fill(Circle(19, 19, enemy ? 4f : 5f), Palette.BulletCore);
        return c;
    }

    /// <summary>The shape a bullet's owner is told apart by, in the bullet canvas: round for the player, four spikes for an enemy.</summary>
    public static Sdf BulletShape(bool enemy) => enemy ? Polygon(StarPoints(20, 20, 14f, 7f, 4, 45f)) : Circle(20, 20, 9.5f);

    /// <summary>A bullet's trail, pointing up from its head at the top: bright at the head, fading and narrowing behind.</summary>
    public static Canvas BulletTrail(Color rim)
    {
        var c = new Canvas(24, 96);
        c.Fill(Polygon(new(12, 2), new(20, 88), new(4, 88)), (x, y) => rim.WithAlpha(0.7f * MathF.Pow(1f - y / 96f, 1.5f)), 3f);
        c.Fill(Polygon(new(12, 6), new(15, 70), new(9, 70)), (x, y) => Color.White.WithAlpha(0.6f * (1f - y / 70f)), 2f);
        return c;
    }

    /// <summary>The burnt mark a destroyed tank leaves on the floor: a ragged dark blotch, soft at the edge.</summary>
    public static Canvas Scorch()
    {
        var c = new Canvas(180, 180);
        const float cx = 90, cy = 90;
        var blobs = new Sdf[9];
        blobs[0] = Circle(cx, cy, 48f);
        for (var i = 1; i < blobs.Length; i++)
        {
            var a = i * MathF.PI * 2f / 8f + 0.3f;
            var r = 46f + 14f * MathF.Sin(i * 2.7f);
            blobs[i] = Circle(cx + MathF.Cos(a) * r * 0.75f, cy + MathF.Sin(a) * r * 0.75f, 22f + 8f * MathF.Cos(i * 1.9f));
        }
        c.Fill(Union(blobs), (x, y) =>
        {
            var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / 80f;
            return Palette.Scorch.WithAlpha(0.78f * (1f - d * d * 0.7f));
        }, 18f);
        // Soot thrown out by the blast, faint and short.
        for (var i = 0; i < 7; i++)
        {
            var a = i * 0.9f + 0.5f;
            var r = 64f + 10f * MathF.Sin(i * 3.1f);
            c.Fill(Capsule(cx + MathF.Cos(a) * 40f, cy + MathF.Sin(a) * 40f, cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, 5f), Palette.Scorch.WithAlpha(0.22f), 9f);
        }
        return c;
    }

    /// <summary>A jagged piece of a tank's hull thrown out by its blast; particle systems tint it.</summary>
    public static Canvas Debris()
    {
        var c = new Canvas(24, 24);
        var shard = Polygon(new(4, 8), new(14, 3), new(21, 11), new(16, 21), new(6, 18));
        c.Fill(Grow(shard, 1.2f), Palette.Outline);
        c.Fill(shard, (x, y) => Palette.Shade(Color.FromHex("#6a6660"), 1.2f - y / 30f));
        return c;
    }



    /// <summary>The flash at the barrel's end, pointing up.</summary>
    public static Canvas MuzzleFlash()
    {
        var c = new Canvas(48, 60);
        c.Fill(Ellipse(24, 36, 16, 22), Palette.Fire.WithAlpha(0.45f), 6f);
        // The lower point at y = 56 is the muzzle end: GameArt puts the pivot a tenth of the
        // height above the bottom, at y = 54. Moving the shape means moving that pivot.
        c.Fill(Polygon(new(24, 2), new(31, 30), new(44, 24), new(33, 42), new(24, 56), new(15, 42), new(4, 24), new(17, 30)), Palette.Flash);
        c.Fill(Ellipse(24, 38, 7, 12), Color.White);
        return c;
    }

    /// <summary>One frame of the blast: a flash with spikes, a fireball, then a fading smoke ring.</summary>
    public static Canvas BlastFrame(int frame)
    {
        var c = new Canvas(120, 120);
        var t = frame / (float)(BlastFrames - 1);
        const float cx = 60, cy = 60;
        // The square root makes the blast jump outward and then slow: radius 14 at frame 0, about
        // 28 at frame 1 and 50 at frame 7.
        var radius = 14f + 36f * MathF.Sqrt(t);

        if (t > 0.3f)
        {
            // Smoke first shows at frame 3 (t = 0.43, alpha about 0.45) and thins to nothing at t
            // = 1, where the fire has faded out too.
            var smokeAlpha = 0.55f * (1f - (t - 0.3f) / 0.7f);
            c.Fill(Ring(cx, cy, radius + 3f, 10f + 6f * t), Palette.Smoke.WithAlpha(smokeAlpha), 6f);
            for (var i = 0; i < 6; i++)
            {
                var a = i * MathF.PI / 3f + 0.4f;
                c.Fill(Circle(cx + MathF.Cos(a) * radius * 0.9f, cy + MathF.Sin(a) * radius * 0.9f, 7f + 5f * t), Palette.Smoke.WithAlpha(smokeAlpha * 0.8f), 4f);
            }
        }
        // Spikes last through frame 3, where they reach about 58 px from the centre, just inside
        // the 60 px half-width. At frame 4 they would reach about 64 and be cut off by the canvas.
        if (t < 0.45f)
        {
            var spikes = StarPoints(cx, cy, radius * 1.55f, radius * 0.7f, 8, frame * 9f);
            c.Fill(Polygon(spikes), Palette.Flash.WithAlpha(0.9f - t), 1f);
        }
        var fire = Mix(Palette.Fire, Palette.FireDeep, t);
        // The fire stays solid through frame 4, then drops to about 0.71, 0.36 and 0.
        var fireAlpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        c.Fill(Circle(cx, cy, radius), fire.WithAlpha(fireAlpha * 0.95f), 4f);
        if (t < 0.8f)
        {
            // Because t is under 0.8 here, the blend factor stays below 0.96 and never runs past
            // the second colour.
            var inner = Mix(Palette.Flash, Palette.Fire, t * 1.2f);
            c.Fill(Circle(cx - 2f, cy - 2f, radius * (0.7f - t * 0.4f)), inner.WithAlpha(fireAlpha), 3f);
        }
        if (t < 0.35f) c.Fill(Circle(cx - 2f, cy - 2f, radius * 0.35f), Color.White.WithAlpha(1f - t * 2f), 2f);
        return c;

        static Color Mix(Color a, Color b, float k) => Color.Lerp(a, b, k);
    }

    /// <summary>A hot streak; particle systems stretch and tint it.</summary>
    public static Canvas Spark()
    {
        var c = new Canvas(20, 20);
        c.Fill(Circle(10, 10, 5f), Palette.Flash.WithAlpha(0.6f), 4f);
        c.Fill(Circle(10, 10, 3f), Color.White);
        return c;
    }

    /// <summary>A soft white dot for tinted particles.</summary>
    public static Canvas Dot()
    {
        var c = new Canvas(32, 32);
        c.Fill(Circle(16, 16, 9f), Color.White, 7f);
        return c;
    }

    public static Canvas SmokePuff()
    {
        var c = new Canvas(48, 48);
        c.Fill(Circle(24, 24, 14f), Palette.Smoke.WithAlpha(0.75f), 9f);
        c.Fill(Circle(20, 20, 7f), Palette.Shade(Palette.Smoke, 1.4f).WithAlpha(0.35f), 6f);
        return c;
    }

    /// <summary>A short piece of the two tread marks a tank leaves, across its direction of travel.</summary>
    public static Canvas TrackMark()
    {
        var c = new Canvas(80, 12);
        var mark = new Color(0.23f, 0.2f, 0.15f, 0.28f);
        for (var i = 0; i < 3; i++)
        {
            // Bars are 2 px high every 4 px, with 1 px left free at the top and bottom, so pieces
            // laid 12 px apart keep the same 2 px gap across the join.
            c.Fill(Rect(7, 1 + i * 4f, 23, 3 + i * 4f, 0.8f), mark);
            c.Fill(Rect(57, 1 + i * 4f, 73, 3 + i * 4f, 0.8f), mark);
        }
        return c;
    }

    /// <summary>A length of beam running up the canvas; stretched along its length.</summary>
    public static Canvas LaserBeam()
    {
        var c = new Canvas(28, 40);
        // The strips run 4 px past both ends of the canvas, which keeps their end edges out of the
        // picture when lengths are stretched or joined.
        c.Fill(Rect(6, -4, 22, 44), Palette.Laser.WithAlpha(0.45f), 6f);
        c.Fill(Rect(10, -4, 18, 44), Palette.Laser);
        c.Fill(Rect(12.5f, -4, 15.5f, 44), Color.FromHex("#ffe3f0"));
        return c;
    }

    /// <summary>The glow where the beam starts or hits.</summary>
    public static Canvas LaserFlare()
    {
        var c = new Canvas(48, 48);
        c.Fill(Circle(24, 24, 12f), Palette.Laser.WithAlpha(0.6f), 10f);
        c.Fill(Polygon(StarPoints(24, 24, 20f, 4f, 4, 45f)), Color.FromHex("#ffb3d1"));
        c.Fill(Circle(24, 24, 5f), Color.White);
        return c;
    }

    /// <summary>A homing missile pointing up, with its exhaust flame.</summary>
    public static Canvas Missile()
    {
        var c = new Canvas(28, 64);
        c.Fill(Ellipse(14, 54, 6, 10), Palette.Fire.WithAlpha(0.8f), 4f);
        c.Fill(Ellipse(14, 52, 3, 6), Palette.Flash);
        var fins = Union(Polygon(new(9, 34), new(2, 48), new(9, 46)), Polygon(new(19, 34), new(26, 48), new(19, 46)));
        var body = Union(Rect(8.5f, 14, 19.5f, 47, 3), Polygon(new(14, 2), new(19.5f, 16), new(8.5f, 16)));
        // Growing the union, not each part, gives one outline round the whole missile with no dark
        // line where fins meet body.
        c.Fill(Grow(Union(fins, body), 1.6f), Palette.Outline);
        c.Fill(fins, Palette.Shade(Palette.Laser, 0.75f));
        // Brightest at x = 12.5, left of the middle: the left edge gets about 0.76 and the right
        // edge 0.55, which makes the body look round.
        c.Fill(body, (x, y) => Palette.Shade(Color.FromHex("#e9e9e4"), 1.05f - MathF.Abs(x - 12.5f) / 14f));
        c.Fill(Intersect(body, Rect(0, 0, 28, 15)), Color.FromHex("#e0473f"));
        c.Fill(Rect(8.5f, 38, 19.5f, 41), Palette.Shade(Palette.Barrel, 1.1f));
        return c;
    }

    public static Canvas Mine(bool lit)
    {
        var c = new Canvas(48, 48);
        var studs = new Sdf[6];
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            studs[i] = Circle(24 + MathF.Cos(a) * 16f, 24 + MathF.Sin(a) * 16f, 4.2f);
        }
        // The studs sit on the rim, so half of each sticks out. With the outline they reach 22 px
        // from the centre, inside the 24 px half-width.
        var shape = Union(Circle(24, 24, 16), Union(studs));
        c.Fill(Grow(shape, 1.8f), Palette.Outline);
        c.Fill(shape, (x, y) => Palette.Shade(Color.FromHex("#4a4d55"), 1.2f - MathF.Sqrt((x - 18) * (x - 18) + (y - 18) * (y - 18)) / 40f));
        c.Fill(Ring(24, 24, 10, 1.5f), Color.FromHex("#2a2c31"));
        var light = lit ? Color.FromHex("#ff3b30") : Color.FromHex("#7a2320");
        if (lit) c.Fill(Circle(24, 24, 7f), light.WithAlpha(0.6f), 7f);
        c.Fill(Circle(24, 24, 5f), light);
        c.Fill(Circle(22.5f, 22.5f, 1.8f), Color.White.WithAlpha(lit ? 0.9f : 0.4f));
        return c;
    }

    /// <summary>A sprung trap: a steel ring with teeth round a hazard plate.</summary>
    public static Canvas Trap()
    {
        var c = new Canvas(72, 72);
        var teeth = new List<Sdf>();
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var (s, co) = MathF.SinCos(a);
            var tip = new Vector2(36 + co * 14f, 36 + s * 14f);
            // The base corners lie at radius 25, under the ring that is painted later, so the
            // teeth seem to grow out of it. The tips at radius 14 just overlap the plate.
            var l = new Vector2(36 + MathF.Cos(a - 0.22f) * 25f, 36 + MathF.Sin(a - 0.22f) * 25f);
            var r = new Vector2(36 + MathF.Cos(a + 0.22f) * 25f, 36 + MathF.Sin(a + 0.22f) * 25f);
            teeth.Add(Polygon(tip, l, r));
        }
        var ring = Ring(36, 36, 28, 7f);
        var steel = Color.FromHex("#b8bcc4");
        c.Fill(Grow(Union(ring, Union(teeth.ToArray())), 1.6f), Palette.Outline);
        // Diagonal stripes: the colour flips each time x + y grows by 6. At (40, 40), 80 / 6
        // floors to 13, which is odd, so the ink colour is used.
        c.Fill(Circle(36, 36, 15), (x, y) => ((int)MathF.Floor((x + y) / 6f) & 1) == 0 ? Color.FromHex("#f2c230") : Palette.Ink);
        c.Fill(Stroke(Circle(36, 36, 15), 2f), Palette.Outline);
        c.Fill(Union(teeth.ToArray()), steel);
        c.Fill(ring, (x, y) => Palette.Shade(steel, 1.15f - (x + y) / 144f * 0.4f));
        c.Fill(Circle(36, 36, 4), Palette.Shade(steel, 0.7f));
        return c;
    }

    /// <summary>A glassy bubble: clear middle, bright rim, a gleam at the top left.</summary>
    public static Canvas Shield()
    {
        var c = new Canvas(128, 128);
        const float cx = 64, cy = 64, r = 58;
        c.Fill(Circle(cx, cy, r), (x, y) =>
        {
            var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r;
            // Cubing the distance keeps the middle clear for the tank beneath: alpha is 0.08 at
            // the centre, about 0.14 halfway out and 0.53 at the edge.
            return Palette.ShieldBlue.WithAlpha(0.08f + d * d * d * 0.45f);
        });
        c.Fill(Ring(cx, cy, r - 1.5f, 3f), Palette.Shade(Palette.ShieldBlue, 1.3f).WithAlpha(0.9f));
        // The lambda is a half-plane, negative (inside) where x + y < 88, so only the upper-left
        // arc of the inner ring remains as the gleam.
        c.Fill(Intersect(Ring(cx, cy, r - 10f, 6f), (x, y) => (x - cx) + (y - cy) + 40f), Color.White.WithAlpha(0.55f), 2f);
        return c;
    }
}
