using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.Tests.Rendering;

public class StampRendererTests
{
    static readonly Texture Tex = new("t", 80, 12);

    [Fact]
    public void Stamps_draw_as_a_sprite_would_where_they_were_laid_and_the_oldest_go_past_capacity()
    {
        var backend = new RecordingRenderBackend();
        using var host = HeadlessHost.Create(renderer: backend);
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.OrthographicSize = 3.6f;
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var sprite = new Sprite("mark", Tex, pixelsPerUnit: 100f);
        var color = new Color(0f, 0f, 0f, 0.25f);
        (Vector2 At, float Angle)[] laid = [(new(-1f, 0f), 0f), (new(0f, 1f), 30f), (new(1f, 1f), 90f), (new(2f, -1f), 200f), (new(50f, 0f), 0f)];
        // The same sprite drawn by sprite renderers where the last two in view will lie,
        // before any stamp is laid.
        var expected = new List<RecordingRenderBackend.Call>();
        for (var i = 2; i < 4; i++)
        {
            var single = new SceneObject("one").AddComponent<SpriteRenderer>();
            single.Sprite = sprite;
            single.Color = color;
            single.Transform.SetPositionAndAngle(new Vector3(laid[i].At, 0f), laid[i].Angle);
            backend.Calls.Clear();
            host.Step();
            expected.Add(backend.OfKind("texture").Last());
            World.DestroyImmediate(single.Owner);
        }
        var stamps = new SceneObject("marks").AddComponent<StampRenderer>();
        stamps.Sprite = sprite;
        stamps.Color = color;
        stamps.Capacity = 3;
        foreach (var (at, angle) in laid) stamps.Stamp(at, angle);
        // Moving the renderer's object does not move what it stamped.
        stamps.Transform.Position = new Vector3(5f, 5f, 0f);

        backend.Calls.Clear();
        host.Step();

        Assert.Equal(3, stamps.Count);
        Assert.Equal(laid[2].At, stamps.StampAt(0).At);
        // The fifth lies out of view and is not drawn; the first two were replaced.
        var draws = backend.OfKind("texture").ToList();
        Assert.Equal(2, draws.Count);
        Assert.Equal(expected, draws);
        Assert.Equal(1, WorldRenderLayer.Instance.DrawnLastFrame);
    }
}
