/*
 * Measures the painted level art rather than comparing pictures. The contrast test paints a wall
 * tile and a floor for each look, averages the light of their opaque pixels through Luminance and
 * Linear, and compares the two. The other test runs the game's setup, then checks the pole's
 * sprite and colour and that a target tank refuses the player's paint.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Tests.Combat;

namespace RicochetTanks.Game.Tests.Content;

/// <summary>What a player tells apart at a glance in a level: walls from floor, poles from tanks, friend from foe.</summary>
public class LevelArtTests : CombatFixture
{
    /// <summary>
    /// Undoes the sRGB curve, so that averages are taken over light and not over stored bytes: 0
    /// gives 0 and 255 gives 1.
    /// </summary>
    static double Linear(byte c)
    {
        var v = c / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    /// <summary>Mean relative luminance of a painted sprite's opaque pixels.</summary>
    static double Luminance(Canvas canvas)
    {
        var px = canvas.ToBytes();
        double sum = 0;
        var n = 0;
        for (var i = 0; i < px.Length; i += 4)
        {
            // Soft edges and see-through pixels would falsify the mean. A canvas without opaque
            // pixels gives NaN, which fails the ratio check.
            if (px[i + 3] < 250) continue;
            sum += 0.2126 * Linear(px[i]) + 0.7152 * Linear(px[i + 1]) + 0.0722 * Linear(px[i + 2]);
            n++;
        }
        return sum / n;
    }

    [Theory]
    [InlineData(LevelLook.Sand)]
    [InlineData(LevelLook.Moss)]
    [InlineData(LevelLook.Slate)]
    [InlineData(LevelLook.Rust)]
    [InlineData(LevelLook.Snow)]
    public void Wall_tops_stand_out_from_the_floor_by_at_least_three_to_one(LevelLook look)
    {
        var wall = Luminance(EnvironmentPainter.WallTile(look));
        var floor = Luminance(EnvironmentPainter.Ground(look));
        // The larger value goes on top, so it doesn't matter which is lighter; 0.40 against 0.10
        // gives 0.45 / 0.15 = 3.
        var ratio = (Math.Max(wall, floor) + 0.05) / (Math.Min(wall, floor) + 0.05);
        Assert.True(ratio >= 3.0, $"{look}: wall {wall:F3} against floor {floor:F3} is only {ratio:F2}:1");
    }

    [Fact]
    public void Poles_are_drawn_as_neutral_posts_and_enemies_are_never_painted_the_players_blue()
    {
        GameSetup.Initialize();
        var r = new SceneObject("Pole").AddComponent<Engine.Rendering.SpriteRenderer>();
        LevelArt.Pole!(r, new System.Numerics.Vector2(0.8f), LevelLook.Sand);
        Assert.Same(GameArt.Pole, r.Sprite);
        // Neutral: no channel of the post's face far from the others.
        var px = EnvironmentPainter.Pole().ToBytes();
        var center = (px.Length / 4 / 2 + EnvironmentPainter.Pole().Width / 4) * 4;
        Assert.InRange(Math.Abs(px[center] - px[center + 2]), 0, 24);

        var settings = TankTemplates.TargetSettings;
        settings.Paint = TankPaint.Blue;
        var enemy = TankTemplates.BuildTarget(settings);
        // Asking for blue falls back to the red body and logs an error.
        Assert.Equal("TankRedBody0", enemy.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
        Assert.Contains(Errors, e => e.Contains("never painted the player's blue"));
    }
}
