/*
 * Animates a sprite around the position and scale it had at its first frame. Bob and pulse are
 * worked out from those stored values and so cannot drift, while spin adds to the current angle;
 * an effect left at zero does not touch the transform.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>Gently spins, bobs or pulses a gallery item so the art shows in motion.</summary>
public sealed class DemoMotion : Behaviour
{
    public float Spin;
    public float BobHeight;
    public float Pulse;
    public float Rate = 2f;
    public float Offset;

    Vector3 _home;
    Vector3 _scale;
    float _clock;

    protected override void BeforeFirstFrame()
    {
        // Taken once, so place and scale the object before its first frame; with BobHeight set,
        // later moves are overwritten.
        _home = Transform.LocalPosition;
        _scale = Transform.LocalScale;
    }

    protected override void EveryFrame()
    {
        _clock += GameTime.DeltaTime;
        var w = MathF.Sin(_clock * Rate + Offset);
        if (Spin != 0f) Transform.Rotate(Spin * GameTime.DeltaTime);
        if (BobHeight != 0f) Transform.LocalPosition = _home + new Vector3(0f, w * BobHeight, 0f);
        if (Pulse != 0f) Transform.LocalScale = _scale * (1f + w * Pulse);
    }
}
