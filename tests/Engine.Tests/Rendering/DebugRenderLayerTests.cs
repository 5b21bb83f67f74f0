/*
 * Checks that collider outlines and debug lines reach the renderer only while AppInfo.IsAuthoring
 * is set. The scene is built first, then a single host step draws one frame into a recording
 * backend whose line calls are counted.
 */
using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.Tests.Rendering;

public class DebugRenderLayerTests
{
    /// <summary>
    /// With the switch on, the box gives 4 edges, the circle 20 segments and DrawLine one more, 25
    /// in all; off, even the explicit line is dropped.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4 + 20 + 1)]
    public void Collider_outlines_and_debug_lines_draw_only_under_the_developer_switch(bool authoring, int lines)
    {
        var backend = new RecordingRenderBackend();
        using var host = HeadlessHost.Create(renderer: backend);
        AppInfo.IsAuthoring = authoring;
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        new SceneObject("box").AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        var circle = new SceneObject("pole").AddComponent<CircleCollider2D>();
        circle.Transform.Position = new Vector3(3f, 0f, 0f);
        // Queued before the step, so it belongs to the frame that is counted.
        DebugDraw.DrawLine(Vector3.Zero, Vector3.One, RicochetTanks.Engine.Maths.Color.Red);
        host.Step();
        Assert.Equal(lines, backend.OfKind("line").Count());
    }
}
