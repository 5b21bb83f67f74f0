/*
 * Compares the engine's small maths helpers and its random source with results worked out by hand,
 * mostly at edges such as overshoot, near-zero vectors, factors outside 0 to 1 and empty ranges.
 */
using System.Numerics;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Tests.Maths;

public class MathxTests
{
    [Fact]
    public void SmoothDamp_follows_the_critically_damped_formula_and_snaps_on_overshoot()
    {
        float velocity = 0f;
        // With no starting velocity, omega is 6.667, x is 0.1333 and e about 0.8753, so one step
        // gives 10 - 11.333 × 0.8753, about 0.08, and a velocity of about 7.78.
        var result = Mathx.SmoothDamp(0f, 10f, ref velocity, 0.3f, 0.02f);
        var omega = 2f / 0.3f;
        var x = omega * 0.02f;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = -10f;
        var temp = omega * change * 0.02f;
        Assert.Equal(10f + (change + temp) * e, result, 5);
        Assert.Equal(-omega * temp * e, velocity, 4);

        // A huge step overshoots: the result is the target and the velocity stops.
        velocity = 500f;
        Assert.Equal(10f, Mathx.SmoothDamp(9.9f, 10f, ref velocity, 0.3f, 1f));
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void Tiny_vectors_normalise_to_zero_and_angles_with_zero_are_zero()
    {
        // The cut-off for a zero result lies somewhere between the lengths 1e-6 and 1e-3.
        Assert.Equal(Vector2.Zero, Mathx.Normalize(new Vector2(1e-6f, 0f)));
        Assert.Equal(Vector2.UnitX, Mathx.Normalize(new Vector2(1e-3f, 0f)));
        Assert.Equal(0f, Mathx.Angle(Vector2.Zero, new Vector2(0f, 1f)));
        Assert.Equal(90f, Mathx.Angle(Vector2.UnitX, new Vector2(0f, 1f)), 4);
    }

    [Fact]
    public void Reflect_mirrors_about_the_normal_and_lerp_clamps()
    {
        Assert.Equal(new Vector2(1f, 1f), Mathx.Reflect(new Vector2(1f, -1f), new Vector2(0f, 1f)));
        Assert.Equal(10f, Mathx.Lerp(0f, 10f, 3f));
        Assert.Equal(0f, Mathx.Lerp(0f, 10f, -1f));
        // Halfway along the quarter turn from up to left, still of length 1.
        var half = Mathx.Slerp(new Vector2(0f, 1f), -Vector2.UnitX, 0.5f);
        Assert.Equal(-MathF.Sqrt(0.5f), half.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), half.Y, 4);
    }

    [Fact]
    public void Random_ranges_exclude_the_integer_maximum_include_float_ends_and_replay_by_seed()
    {
        var rng = new RandomSource(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = rng.Range(0, 3);
            Assert.InRange(v, 0, 2);
            seen.Add(v);
            Assert.InRange(rng.Range(-1f, 1f), -1f, 1f);
        }
        // With every draw in 0 to 2, three distinct values mean that each of them came up; the
        // fixed seed makes that repeatable.
        Assert.Equal(3, seen.Count);
        // An empty range gives its minimum instead of failing.
        Assert.Equal(5, rng.Range(5, 5));
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (var i = 0; i < 10; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
    }
}
