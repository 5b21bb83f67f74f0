/*
 * Computes the missile's place on its closed path straight from a running clock, so no error
 * builds up between frames, and asks DemoEffects for a blast at each full lap.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>A missile weaving along a figure of eight, trailing smoke, blowing up at the end of each lap.</summary>
public sealed class DemoMissile : Behaviour
{
    public Vector2 Center;
    public Vector2 Radius = new(1.2f, 0.7f);
    public float Speed = 1.1f;
    public ParticleSystem? Smoke;

    float _clock;
    int _laps;

    protected override void EveryFrame()
    {
        _clock += GameTime.DeltaTime;
        var a = _clock * Speed;
        var pos = Center + new Vector2(MathF.Sin(a) * Radius.X, MathF.Sin(a * 2f) * Radius.Y * 0.5f);
        // A point slightly ahead on the same path gives the heading.
        var next = Center + new Vector2(MathF.Sin(a + 0.02f) * Radius.X, MathF.Sin((a + 0.02f) * 2f) * Radius.Y * 0.5f);
        Transform.SetPositionAndAngle(new Vector3(pos, 0f), Mathx.AngleFromUp(next - pos));
        // One lap takes 2π / Speed, about 5.7 seconds at 1.1. The count starts at 0, so nothing
        // blows up at the start.
        var lap = (int)(a / (2f * MathF.PI));
        if (lap != _laps)
        {
            _laps = lap;
            DemoEffects.Current?.Blast(pos);
        }
    }
}
