/*
 * Loads the demo gallery in windows of several shapes and checks that its visible sprites lie
 * inside the main camera's view. The window size is set before the scene loads, and 30 steps then
 * run before anything is measured. Each sprite is reduced to an upright box around its turned and
 * scaled rectangle, which is compared with the view's edges.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Content;

public class DemoLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 600)]
    [InlineData(640, 360)]
    [InlineData(640, 900)]
    [InlineData(2560, 1080)]
    public void The_gallery_fits_every_sprite_into_the_window_it_is_in(int width, int height)
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(width, height);
        GameSetup.Initialize();
        host.LoadScene(SceneNames.Demo);
        host.Step(30);
        var view = Camera.Main!.WorldRect;
        var sprites = new List<SpriteRenderer>();
        World.FindObjectsOfType(sprites);
        Assert.NotEmpty(sprites);
        foreach (var r in sprites)
        {
            // The floor runs on past the gallery's edges on purpose; the laser beam grows from the
            // tank's muzzle, and its far end is the flare, which is checked.
            if (!r.IsActiveAndEnabled || r.Sprite is null || r.Owner.Name is "Ground" or "Laser") continue;
            var scale = r.Transform.LossyScale;
            var size = r.HasArea ? r.Size : r.Sprite.WorldSize;
            var hx = size.X * 0.5f * MathF.Abs(scale.X);
            var hy = size.Y * 0.5f * MathF.Abs(scale.Y);
            var a = r.Transform.Angle * MathF.PI / 180f;
            // Half the width and height of the upright box around the turned sprite. For a 2 x 1
            // sprite at 90 degrees, hx = 1 and hy = 0.5 give a half width of 0.5 and a half height
            // of 1.
            var half = new System.Numerics.Vector2(MathF.Abs(MathF.Cos(a)) * hx + MathF.Abs(MathF.Sin(a)) * hy,
                MathF.Abs(MathF.Sin(a)) * hx + MathF.Abs(MathF.Cos(a)) * hy);
            var at = r.Transform.Position2D;
            Assert.True(at.X - half.X >= view.X - 0.01f && at.X + half.X <= view.XMax + 0.01f
                && at.Y - half.Y >= view.Y - 0.01f && at.Y + half.Y <= view.YMax + 0.01f,
                $"{r.Owner.Name} at {at} reaches out of the view {view} at {width}x{height}");
        }
    }
}
