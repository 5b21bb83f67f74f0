using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Content;

/// <summary>Fires the laser beam from a tank now and then: a stretched beam sprite with flares at both ends.</summary>
public sealed class DemoLaser : Behaviour
{
    public Transform? From;
    public SpriteRenderer? Beam;
    public SpriteRenderer? StartFlare;
    public SpriteRenderer? EndFlare;
    public float Length = 3f;
    public float Every = 2.4f;
    public float On = 0.7f;

    float _clock;

    protected override void EveryFrame()
    {
        _clock += GameTime.DeltaTime;
        var shown = From is not null && _clock % Every < On;
        if (Beam is null || StartFlare is null || EndFlare is null) return;
        Beam.Enabled = StartFlare.Enabled = EndFlare.Enabled = shown;
        if (!shown) return;
        var angle = From!.Angle;
        var dir = Mathx.UpFromAngle(angle);
        var start = From.Position2D + dir * 0.48f;
        Beam.Transform.SetPositionAndAngle(new Vector3(start, 0f), angle);
        var flicker = 1f + 0.15f * MathF.Sin(_clock * 60f);
        Beam.Transform.LocalScale = new Vector3(flicker, Length / Beam.Sprite!.WorldSize.Y, 1f);
        StartFlare.Transform.Position = new Vector3(start, 0f);
        EndFlare.Transform.Position = new Vector3(start + dir * Length, 0f);
        EndFlare.Transform.LocalScale = Vector3.One * (1.2f * flicker);
    }
}
