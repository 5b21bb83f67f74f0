/*
 * Checks what the UI hands to the renderer: positions, draw order, clipping, fills, label outlines
 * and cached label pictures. A test places widgets through UiFixture, calls Frame, which clears
 * the recorded calls and steps the host once, and then reads the calls back from the recording
 * backend. The calls therefore belong to the latest frame only. Expected rectangles are in screen
 * pixels with y down from the top-left corner, while widgets are placed by their centres in UI
 * units with y up from the middle of the 1280 × 720 screen.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Engine.Tests.UI;

public class UiDrawingTests
{
    /// <summary>
    /// Makes a sprite without a texture, which is recorded as a "rect" call; giving it a Sprite
    /// turns that into a "texture" call. The position is the box's centre, so a 40 × 40 box at (0,
    /// 0) is drawn from (620, 340).
    /// </summary>
    static UiSprite Box(UiFixture ui, string name, float x, float y, float w, float h, SceneObject? parent = null, int depth = 0)
    {
        var s = ui.Child(name, x, y, parent).AddComponent<UiSprite>();
        s.Width = w;
        s.Height = h;
        s.Depth = depth;
        return s;
    }

    [Fact]
    public void Widgets_draw_in_depth_order_in_screen_pixels_with_their_parents_alpha()
    {
        using var ui = new UiFixture();
        var panel = ui.Child("panel", 0, 0).AddComponent<UiPanel>();
        panel.Alpha = 0.5f;
        // The top box is created first but has the higher depth, so creation order alone would
        // give the wrong result. Its x is 640 + 100 - 10 = 730 and its y is 360 - 50 - 5 = 305.
        Box(ui, "top", 100, 50, 20, 10, panel.Owner, depth: 3).Color = Color.Red;
        Box(ui, "bottom", 0, 0, 40, 40, depth: 1).Color = Color.Blue;

        ui.Frame();

        var rects = ui.Backend.OfKind("rect").ToList();
        Assert.Equal(2, rects.Count);
        Assert.Equal(Color.Blue, rects[0].Color);
        Assert.Equal(new RectF(620, 340, 40, 40), rects[0].Rect);
        // UI y up becomes screen y down: 50 units up is 50 pixels above the centre line.
        Assert.Equal(new RectF(730, 305, 20, 10), rects[1].Rect);
        Assert.Equal(0.5f, rects[1].Color.A, 4);
    }

    [Theory]
    [InlineData(3)] // a few depths: the counting placement
    [InlineData(45)] // more depths than it keeps buckets for: the fallback sort
    public void Many_widgets_draw_by_depth_and_in_tree_order_within_one_depth(int depths)
    {
        using var ui = new UiFixture();
        const int count = 150;
        var expected = new List<(int Depth, int Index)>();
        for (var i = 0; i < count; i++)
        {
            // Interleaved and partly negative, as health bars and names over many tanks are.
            var depth = (i * 7 % depths) - depths / 2;
            Box(ui, "w" + i, -600 + i * 4, 0, 2, 2, depth: depth);
            expected.Add((depth, i));
        }

        ui.Frame();

        // Turns a drawn rectangle back into the index of its widget. Widget i is 2 wide and
        // centred at 640 - 600 + 4i, so its left edge is 39 + 4i; adding 1, taking off 40 and
        // dividing by 4 gives i. Changing the spacing or size above means changing this too.
        var drawn = ui.Backend.OfKind("rect").Select(r => (int)((r.Rect.X + 1 - 40) / 4)).ToList();
        Assert.Equal(expected.OrderBy(e => e.Depth).ThenBy(e => e.Index).Select(e => e.Index), drawn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Widgets_of_one_depth_draw_grouped_by_texture_unless_two_of_them_overlap(bool overlapping)
    {
        using var ui = new UiFixture();
        var texture = new Texture("bar", 8, 8);
        var sprite = new Sprite("bar", texture);
        for (var i = 0; i < 6; i++)
        {
            // A bar and a name per tank; far apart, or each name over the next tank's bar.
            var x = -500 + i * (overlapping ? 60 : 200);
            Box(ui, "bar" + i, x, 0, 50, 8).Sprite = sprite;
            var name = ui.Child("name" + i, x + (overlapping ? 40 : 0), overlapping ? 0 : -60).AddComponent<UiLabel>();
            name.Text = "T" + i;
            name.Width = 60;
            name.Height = 20;
        }

        ui.Frame();

        var kinds = ui.Backend.Calls.Where(c => c.Kind is "texture" or "text").Select(c => c.Kind).ToList();
        var expected = overlapping
            ? Enumerable.Range(0, 6).SelectMany(_ => new[] { "texture", "text" })
            : Enumerable.Repeat("texture", 6).Concat(Enumerable.Repeat("text", 6));
        Assert.Equal(expected, kinds);
    }

    [Fact]
    public void The_design_resolution_scales_to_the_window_and_anchors_follow_its_edges()
    {
        using var ui = new UiFixture();
        Screen.SetSize(2560, 1080); // 1.5 × the design height, wider than the design shape
        var corner = ui.Child("corner", 0, 0);
        var anchor = corner.AddComponent<UiAnchor>();
        anchor.Side = UiAnchorSide.TopRight;
        anchor.Offset = new Vector2(-50, -50);
        // The badge hangs at (0, 0) under the anchored object, so its centre shows where the
        // anchor put that object. Its 20 units become 30 pixels, which is why the expected corner
        // takes off another 15.
        Box(ui, "badge", 0, 0, 20, 20, corner);

        ui.Frame();

        Assert.Equal(1.5f, ui.Root.Scale, 4);
        var rect = ui.Backend.OfKind("rect").Single().Rect;
        // 50 UI units in from the top-right corner are 75 pixels at this scale.
        Assert.Equal(new RectF(2560 - 75 - 15, 75 - 15, 30, 30), rect);
    }

    [Fact]
    public void A_clipping_panel_clips_what_is_below_it()
    {
        using var ui = new UiFixture();
        var panel = ui.Child("clip", 0, 0).AddComponent<UiPanel>();
        panel.Width = 200;
        panel.Height = 100;
        panel.Clipping = true;
        Box(ui, "inside", 0, 0, 400, 20, panel.Owner);
        Box(ui, "outside", 0, 200, 10, 10);

        ui.Frame();

        var kinds = ui.Backend.Calls.Select(c => c.Kind).ToList();
        // The sibling's rectangle comes after "endclip", so the clip must be closed before drawing
        // leaves the panel's subtree.
        Assert.Equal(["clip", "rect", "endclip", "rect"], kinds);
        // A 200 × 100 panel centred on the screen starts at 640 - 100 = 540 and 360 - 50 = 310.
        Assert.Equal(new RectF(540, 310, 200, 100), ui.Backend.Calls[0].Rect);
    }

    [Theory]
    [InlineData(UiFillMethod.Horizontal, false, 0.25f, 0f, 0f, 25f, 100f)]
    [InlineData(UiFillMethod.Horizontal, true, 0.25f, 75f, 0f, 25f, 100f)]
    [InlineData(UiFillMethod.Vertical, false, 0.25f, 0f, 75f, 100f, 25f)]
    [InlineData(UiFillMethod.Vertical, true, 0.25f, 0f, 0f, 100f, 25f)]
    public void A_fill_cuts_the_sprite_and_its_texture_region_alike(UiFillMethod method, bool inverted, float fill, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var sprite = Box(ui, "bar", 0, 0, 100, 100);
        sprite.Sprite = new Sprite("bar", new Texture("bar", 100, 100));
        sprite.FillMethod = method;
        sprite.FillInverted = inverted;
        sprite.FillAmount = fill;

        ui.Frame();

        var call = ui.Backend.OfKind("texture").Single();
        // The box's top-left corner is at (590, 310). In y-down pixels a vertical fill of 0.25
        // starts at y = 75, so it grows from the bottom edge, and the inverted one from the top.
        Assert.Equal(new RectF(590 + x, 310 + y, w, h), call.Rect);
        // The texture is 100 px square like the box, so the source region matches the box's cut.
        Assert.Equal(new RectF(x, y, w, h), call.Source);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    public void A_radial_fill_sweeps_clockwise_from_the_top_and_covers_its_share_of_the_box(float fill, float covered)
    {
        using var ui = new UiFixture();
        var sprite = Box(ui, "dial", 0, 0, 100, 100);
        sprite.FillMethod = UiFillMethod.Radial;
        sprite.FillAmount = fill;

        ui.Frame();

        var pieces = ui.Backend.OfKind("rect").ToList();
        // The sweep may be made of several rectangles, so their areas are summed. A quarter should
        // cover 2500 square pixels, and the tolerance of 2% of the box allows 200 either way for
        // the stepped slanted edge.
        var area = pieces.Sum(p => p.Rect.Width * p.Rect.Height);
        Assert.Equal(covered * 100 * 100, area, 100 * 100 * 0.02);
        if (fill == 0.25f) Assert.All(pieces, p => Assert.True(p.Rect.X >= 640 && p.Rect.YMax <= 360.01f, "a quarter is the top-right quadrant"));
    }

    [Fact]
    public void A_label_aligns_in_its_box_and_draws_its_outline_under_the_text()
    {
        using var ui = new UiFixture();
        var label = ui.Child("label", 0, 0).AddComponent<UiLabel>();
        label.Text = "abcd";
        label.FontSize = 20;
        label.Width = 200;
        label.Height = 40;
        label.Alignment = UiTextAlignment.Right;
        label.Effect = UiTextEffect.Outline;

        ui.Frame();

        var texts = ui.Backend.OfKind("text").ToList();
        // Eight outline copies and the text itself. The text has to come last, or the outline
        // would cover it.
        Assert.Equal(9, texts.Count);
        var main = texts[^1];
        Assert.Equal(label.Color, main.Color);
        // Measured 40 wide (half the size per character), right-aligned in a box ending at 740.
        Assert.Equal(700f, main.Rect.X);
        // The 20 pixel high line is centred on the middle of the box: 360 - 10 = 350.
        Assert.Equal(350f, main.Rect.Y);
        Assert.All(texts.Take(8), t => Assert.Equal(label.EffectColor, t.Color));
    }

    [Fact]
    public void An_outlined_label_is_drawn_once_into_its_picture_and_copied_until_its_text_changes()
    {
        using var ui = new UiFixture();
        ui.Backend.KeepsPictures = true;
        var label = ui.Child("label", 0, 0).AddComponent<UiLabel>();
        label.Text = "abcd";
        label.FontSize = 20;
        label.Width = 200;
        label.Height = 40;
        label.Effect = UiTextEffect.Outline;

        ui.Frame();
        var kinds = ui.Backend.Calls.Select(c => c.Kind).ToList();
        var begin = kinds.IndexOf("picture-begin");
        Assert.Equal(9, kinds.Skip(begin).TakeWhile(k => k != "picture-end").Count(k => k == "text"));
        // The text's own corner is where it would stand drawn directly (620, 350), the picture's pad around it.
        var main = ui.Backend.OfKind("text").Last();
        var copy = Assert.Single(ui.Backend.OfKind("picture"));
        // Inside the picture the text stands at the pad's offset. With a pad of p, the copy has to
        // be placed at 620 - p so that the text still lands on 620; the same holds for y.
        Assert.Equal(new Vector2(620f, 350f) - new Vector2(main.Rect.X, main.Rect.Y), new Vector2(copy.Rect.X, copy.Rect.Y));

        // Nothing changed since the last frame, so the picture is only copied, with no text drawn.
        ui.Frame();
        Assert.Empty(ui.Backend.OfKind("text"));
        Assert.Single(ui.Backend.OfKind("picture"));

        label.Text = "abcde";
        ui.Frame();
        Assert.Single(ui.Backend.OfKind("picture-begin"));
        Assert.Equal(9, ui.Backend.OfKind("text").Count());

        // A backend without pictures gets the nine draws every frame.
        ui.Backend.KeepsPictures = false;
        label.Text = "xyz";
        ui.Frame();
        Assert.Equal(9, ui.Backend.OfKind("text").Count());
        Assert.Empty(ui.Backend.OfKind("picture"));

        ui.Backend.KeepsPictures = true;
        // This frame gives the label a picture again. The calls are then cleared by hand because
        // destroying the label runs outside Frame, and the release must be the one found.
        ui.Frame();
        ui.Backend.Calls.Clear();
        World.DestroyImmediate(label.Owner);
        Assert.Single(ui.Backend.OfKind("picture-release"));
    }

    [Fact]
    public void The_ui_camera_converts_screen_points_to_ui_positions_and_back()
    {
        using var ui = new UiFixture();
        Screen.SetSize(640, 360); // half the design size
        var camera = ui.Root.Owner.AddComponent<UiCamera>();

        // One pixel is two UI units at this size: (480 - 320) × 2 = 320 and (270 - 180) × 2 = 180.
        // Unlike the recorded rectangles, these screen points have y up.
        var world = camera.ScreenToWorldPoint(new Vector3(480, 270, 0));
        Assert.Equal(new Vector3(320, 180, 0), world);
        Assert.Equal(new Vector3(480, 270, 0), camera.WorldToScreenPoint(world));
        Assert.Same(camera, UiCamera.Main);
    }
}
