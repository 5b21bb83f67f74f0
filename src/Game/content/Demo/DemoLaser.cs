/*
 * Shows a beam for the first part of each cycle and, while it shows, lays it from the tank's front
 * to the arena wall or to Length, whichever is nearer. Beam and flares are placed afresh each
 * frame, so they follow the tank as it turns.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Content.Demo;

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
        // With the defaults, a clock of 5.0 leaves 0.2 of the 2.4 cycle, which is under 0.7, so
        // the beam shows. Without a tank it stays hidden.
        var shown = From is not null && _clock % Every < On;
        if (Beam is null || StartFlare is null || EndFlare is null) return;
        Beam.Enabled = StartFlare.Enabled = EndFlare.Enabled = shown;
        if (!shown) return;
        var angle = From!.Angle;
        var dir = Mathx.UpFromAngle(angle);
        var start = From.Position2D + dir * 0.48f;
        Beam.Transform.SetPositionAndAngle(new Vector3(start, 0f), angle);
        var flicker = 1f + 0.15f * MathF.Sin(_clock * 60f);
        var length = ToArenaWall(start, dir);
        // Dividing by the sprite's own height turns the wanted length into a scale; the flicker
        // varies only the width, between 0.85 and 1.15.
        Beam.Transform.LocalScale = new Vector3(flicker, length / Beam.Sprite!.WorldSize.Y, 1f);
        StartFlare.Transform.Position = new Vector3(start, 0f);
        EndFlare.Transform.Position = new Vector3(start + dir * length, 0f);
        EndFlare.Transform.LocalScale = Vector3.One * (1.2f * flicker);
    }

    /// <summary>The beam's length, stopped where it meets the arena's walls as a real laser would.</summary>
    float ToArenaWall(Vector2 start, Vector2 dir)
    {
        var length = Length;
        // Wall distance over direction gives the length along the beam. From (0.3, 0) towards
        // (0.8, 0.6) with Max.X at 1.1, it is 0.8 / 0.8 = 1. Directions near zero are skipped to
        // avoid a huge or undefined quotient.
        if (dir.X < -1e-4f) length = MathF.Min(length, (DemoArena.Min.X - start.X) / dir.X);
        if (dir.X > 1e-4f) length = MathF.Min(length, (DemoArena.Max.X - start.X) / dir.X);
        if (dir.Y < -1e-4f) length = MathF.Min(length, (DemoArena.Min.Y - start.Y) / dir.Y);
        if (dir.Y > 1e-4f) length = MathF.Min(length, (DemoArena.Max.Y - start.Y) / dir.Y);
        // A start already past a wall gives a negative length, which becomes zero.
        return MathF.Max(0f, length);
    }
}
