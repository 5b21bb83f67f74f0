using System.Numerics;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.LevelFormat;
using Color = RicochetTanks.Engine.Maths.Color;

namespace RicochetTanks.Game.Tests.Content;

/// <summary>
/// The paints hold up for players who see colour differently: through the standard simulation
/// matrices of protanopia, deuteranopia and tritanopia (Machado, Oliveira and Fernandes 2009, full
/// severity, applied to linear RGB) the player's paint stays at least
/// <see cref="Palette.MinPaintDistance"/> (CIE76 in CIELAB) from every enemy paint, walls keep 3:1
/// contrast against their floor, and kinds, pickups and bullet owners differ by shape as well.
/// </summary>
public sealed class ColourBlindTests
{
    public static TheoryData<string> Visions() => new() { "normal", "protanopia", "deuteranopia", "tritanopia" };

    static readonly Dictionary<string, float[,]> Matrices = new()
    {
        ["normal"] = new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        ["protanopia"] = new float[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        ["deuteranopia"] = new float[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        ["tritanopia"] = new float[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    // The paints of the enemy kinds: every paint but the player's.
    static IEnumerable<TankPaint> EnemyPaints => Enum.GetValues<TankPaint>().Where(p => p != TankPaint.Blue);

    [Theory]
    [MemberData(nameof(Visions))]
    public void ThePlayersPaintStaysApartFromEveryEnemyPaint(string vision)
    {
        var player = Lab(Simulate(Palette.Tank(TankPaint.Blue), vision));
        var close = EnemyPaints
            .Select(p => (p, d: Vector3.Distance(player, Lab(Simulate(Palette.Tank(p), vision)))))
            .Where(x => x.d < Palette.MinPaintDistance)
            .Select(x => $"{x.p}: {x.d:0.0}");
        Assert.Empty(close);
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void WallsKeepThreeToOneAgainstTheFloorInEveryLook(string vision)
    {
        foreach (var look in Enum.GetValues<LevelLook>())
        {
            var p = LookPalette.Of(look);
            var ratio = Contrast(Simulate(p.Floor, vision), Simulate(p.WallTop, vision));
            Assert.True(ratio >= 3f, $"{look}: walls {ratio:0.00}:1 against the floor");
        }
    }

    [Fact]
    public void EveryPaintHasAMarkOfItsOwn()
    {
        var paints = Enum.GetValues<TankPaint>();
        foreach (var a in paints)
            foreach (var b in paints)
            {
                if (a >= b) continue;
                var overlap = Overlap(TankPainter.Marking(a, 20, 20), TankPainter.Marking(b, 20, 20), 40);
                Assert.True(overlap < 0.7f, $"{a} and {b} have marks that cover {overlap:P0} of each other");
            }
    }

    [Fact]
    public void PickupsAndBulletOwnersDifferInShape()
    {
        var kinds = Enum.GetValues<PickupKind>();
        foreach (var a in kinds)
            foreach (var b in kinds)
                if (a < b) Assert.True(Overlap(PickupPainter.TokenShape(a), PickupPainter.TokenShape(b), 64) < 0.85f, $"{a} and {b} tokens share their shape");
        Assert.True(Overlap(EffectPainter.BulletShape(false), EffectPainter.BulletShape(true), 40) < 0.8f, "the two sides' bullets share their shape");
    }

    /// <summary>How much of two shapes' union both cover, on a grid of that size.</summary>
    static float Overlap(Sdf a, Sdf b, int size)
    {
        int both = 0, either = 0;
        for (var y = 0; y < size * 4; y++)
            for (var x = 0; x < size * 4; x++)
            {
                var px = (x + 0.5f) / 4f;
                var py = (y + 0.5f) / 4f;
                var inA = a(px, py) <= 0f;
                var inB = b(px, py) <= 0f;
                if (inA && inB) both++;
                if (inA || inB) either++;
            }
        return either == 0 ? 1f : both / (float)either;
    }

    static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>The colour as that vision sees it, in linear RGB.</summary>
    static Vector3 Simulate(Color c, string vision)
    {
        var m = Matrices[vision];
        var l = new Vector3(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B));
        Vector3 Row(int i) => new(m[i, 0], m[i, 1], m[i, 2]);
        return Vector3.Clamp(new Vector3(Vector3.Dot(Row(0), l), Vector3.Dot(Row(1), l), Vector3.Dot(Row(2), l)), Vector3.Zero, Vector3.One);
    }

    static float Luminance(Vector3 l) => 0.2126f * l.X + 0.7152f * l.Y + 0.0722f * l.Z;

    static float Contrast(Vector3 a, Vector3 b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>CIELAB (D65) of a linear RGB colour.</summary>
    static Vector3 Lab(Vector3 l)
    {
        var x = (0.4124f * l.X + 0.3576f * l.Y + 0.1805f * l.Z) / 0.95047f;
        var y = 0.2126f * l.X + 0.7152f * l.Y + 0.0722f * l.Z;
        var z = (0.0193f * l.X + 0.1192f * l.Y + 0.9505f * l.Z) / 1.08883f;
        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
        var fx = F(x);
        var fy = F(y);
        var fz = F(z);
        return new Vector3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }
}
