using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// Emits particles from its object while playing: bursts at set times and a steady rate, over one
/// cycle of <see cref="Duration"/> seconds (repeated when looping). Each particle flies from the
/// object within a cone around its facing, slowing with drag, while its size and colour blend from
/// start to end over its life. Particles live in a fixed pool, so emitting never allocates.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Scales every new particle's lifetime.</summary>
    public float StartLifetimeMultiplier = 1f;

    public bool PlayOnCreate;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;

    public bool Looping;

    /// <summary>Lifetime of a new particle, picked between the two (seconds).</summary>
    public float LifetimeMin = 0.4f, LifetimeMax = 0.6f;

    /// <summary>Start speed, world units per second.</summary>
    public float SpeedMin = 1f, SpeedMax = 2f;

    /// <summary>Start diameter in world units; it blends to start × <see cref="EndSizeFactor"/>.</summary>
    public float SizeMin = 0.1f, SizeMax = 0.15f;

    public float EndSizeFactor = 0.2f;

    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Particles per second while a cycle runs.</summary>
    public float RateOverTime;

    /// <summary>In time order.</summary>
    public ParticleBurst[] Bursts = [];

    /// <summary>Cone width in degrees around the object's facing; 360 sprays all round.</summary>
    public float SpreadAngle = 360f;

    /// <summary>Particles start this far (at most) from the object.</summary>
    public float ShapeRadius;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;

    /// <summary>Spin of each particle, degrees per second, picked between −spin and +spin.</summary>
    public float SpinMax;

    public int MaxParticles = 64;

    /// <summary>Drawn for each particle; none draws round dots.</summary>
    public Sprite? Sprite;

    public int SortingOrder;
    public int SortingLayer;

    [NotCopied] Particle[]? _particles;
    [NotCopied] int _count;
    [NotCopied] bool _emitting;
    [NotCopied] float _cycleTime;
    [NotCopied] float _rateCarry;
    [NotCopied] int _nextBurst;
    [NotCopied] internal int RegistryIndex = -1;

    /// <summary>Its own random source, so effects never shift the game's random sequence.</summary>
    static readonly RandomSource Random = new(7919);

    /// <summary>Emitting, or still showing particles from the last emission.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles; positions are in world space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles is null ? ReadOnlySpan<Particle>.Empty : _particles.AsSpan(0, _count);

    /// <summary>Starts a new emission cycle; particles already flying carry on.</summary>
    public void Play()
    {
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        _nextBurst = 0;
        EmitDueBursts();
    }

    /// <summary>Stops emitting; flying particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops emitting and removes every particle.</summary>
    public void Clear()
    {
        _emitting = false;
        _count = 0;
    }

    public void Emit(int count)
    {
        var pool = Pool();
        var t = OwnerOrNull is null ? null : Transform;
        var origin = t is null ? Vector2.Zero : t.Position2D;
        var facing = t is null ? 0f : t.Angle;
        for (var n = 0; n < count && _count < pool.Length; n++)
        {
            ref var p = ref pool[_count++];
            var angle = facing + (Random.Value() - 0.5f) * SpreadAngle;
            var dir = Mathx.UpFromAngle(angle);
            var offset = ShapeRadius > 0f ? Mathx.UpFromAngle(Random.Value() * 360f) * (ShapeRadius * MathF.Sqrt(Random.Value())) : Vector2.Zero;
            p.Position = origin + offset;
            p.Velocity = dir * Random.Range(SpeedMin, SpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Random.Range(LifetimeMin, LifetimeMax) * StartLifetimeMultiplier);
            p.Size = Random.Range(SizeMin, SizeMax);
            p.Angle = Random.Value() * 360f;
            p.Spin = SpinMax > 0f ? Random.Range(-SpinMax, SpinMax) : 0f;
        }
    }

    /// <summary>Advances every particle and the emission by a number of seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting)
        {
            _cycleTime += dt;
            if (RateOverTime > 0f)
            {
                _rateCarry += RateOverTime * dt;
                var whole = (int)_rateCarry;
                if (whole > 0)
                {
                    _rateCarry -= whole;
                    Emit(whole);
                }
            }
            EmitDueBursts();
            if (_cycleTime >= Duration)
            {
                if (Looping)
                {
                    _cycleTime -= MathF.Max(0.0001f, Duration);
                    _nextBurst = 0;
                    EmitDueBursts();
                }
                else
                {
                    _emitting = false;
                }
            }
        }
        if (_particles is null) return;
        var drag = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity *= drag;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
    }

    /// <summary>The particle's current diameter and colour.</summary>
    public void Appearance(in Particle p, out float size, out Color color)
    {
        var f = p.LifeFraction;
        size = p.Size * Mathx.LerpUnclamped(1f, EndSizeFactor, f);
        color = Color.Lerp(StartColor, EndColor, f);
    }

    void EmitDueBursts()
    {
        while (_nextBurst < Bursts.Length && Bursts[_nextBurst].Time <= _cycleTime)
        {
            Emit(Bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    Particle[] Pool()
    {
        var size = Math.Max(1, MaxParticles);
        if (_particles is null || _particles.Length != size)
        {
            var old = _particles;
            _particles = new Particle[size];
            if (old is not null)
            {
                _count = Math.Min(_count, size);
                Array.Copy(old, _particles, _count);
            }
        }
        return _particles;
    }

    protected override void EveryFrame() => Simulate(GameTime.DeltaTime);

    internal override void EngineRunningChanged(bool running)
    {
        if (running)
        {
            RenderRegistry.Particles.Add(this);
            if (PlayOnCreate && !_emitting) Play();
        }
        else
        {
            RenderRegistry.Particles.Remove(this);
        }
    }

    internal override void ReleaseEngineResources() => RenderRegistry.Particles.Remove(this);
}
