using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>The in-run display: the boxes of the strip along the top, and the arrows at the edge for enemies out of view.</summary>
public sealed class HudTests
{
    static readonly RectF Screen = new(0f, 0f, 1280f, 720f);
    const float Strip = 70f;
    const float Inset = 24f;

    [Theory]
    // Framebuffer pixels, y down. In view: no arrow.
    [InlineData(640f, 400f, false, 0f, 0f)]
    // Above the screen, to the left: on the top edge, pointing up and left.
    [InlineData(100f, -300f, true, -1f, -1f)]
    // Under the covered strip counts as out of view: on the top edge, pointing up.
    [InlineData(640f, 30f, true, 0f, -1f)]
    // Off the right side: on the right edge, pointing right.
    [InlineData(1500f, 395f, true, 1f, 0f)]
    // Below the screen: on the bottom edge, pointing down.
    [InlineData(640f, 900f, true, 0f, 1f)]
    public void An_enemy_out_of_view_gets_an_arrow_on_the_edge_nearest_it_pointing_at_it(float x, float y, bool shown, float dx, float dy)
    {
        var placed = OffScreenMarkers.Place(new Vector2(x, y), Screen, Strip, Inset, out var at, out var dir);
        Assert.Equal(shown, placed);
        if (!shown) return;
        Assert.Equal(MathF.Sign(dx), MathF.Sign(MathF.Round(dir.X, 2)));
        Assert.Equal(MathF.Sign(dy), MathF.Sign(MathF.Round(dir.Y, 2)));
        // Inside the play area, off the edge by the inset, and never under the strip.
        Assert.InRange(at.X, Inset - 0.01f, Screen.Width - Inset + 0.01f);
        Assert.InRange(at.Y, Strip + Inset - 0.01f, Screen.Height - Inset + 0.01f);
        var onEdge = MathF.Abs(at.X - Inset) < 0.5f || MathF.Abs(at.X - (Screen.Width - Inset)) < 0.5f
            || MathF.Abs(at.Y - (Strip + Inset)) < 0.5f || MathF.Abs(at.Y - (Screen.Height - Inset)) < 0.5f;
        Assert.True(onEdge);
    }

    [Theory]
    [InlineData("LevelBox")]
    [InlineData("Clock")]
    [InlineData("EnemiesBox")]
    public void The_strips_boxes_keep_their_full_size_in_a_level(string box)
    {
        using var game = new FlowTestHost();
        GameFlow.StartLevel(new GameLevel(1));
        game.Host.Step(3);
        var fit = World.Find(box)!.GetComponentInChildren<UiFitLayout>();
        Assert.NotNull(fit);
        Assert.Equal(1f, fit.FitScale);
    }
}
