using RicochetTanks.Engine.Audio;

namespace RicochetTanks.Game.Content.Sound;

/// <summary>
/// A small mixing buffer for generated sound: tones with pitch sweeps and envelopes, filtered
/// noise, and conversion to a 16-bit clip. Everything is additive into one float buffer.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    public enum Wave
    {
        Sine,
        Square,
        Triangle,
        Saw,
    }

    float[] _buf;
    uint _noise = 0x9E3779B9;

    public Synth(float seconds) => _buf = new float[Math.Max(1, (int)(seconds * SampleRate))];

    public int Length => _buf.Length;

    public float Seconds => _buf.Length / (float)SampleRate;

    /// <summary>A tone from start for duration seconds, its pitch sliding from f0 to f1, with attack and an exponential-ish decay.</summary>
    public void Tone(float start, float duration, float f0, float f1, float volume, Wave wave = Wave.Sine,
        float attack = 0.005f, float release = -1f, float vibratoHz = 0f, float vibratoDepth = 0f, float duty = 0.5f)
    {
        var s0 = (int)(start * SampleRate);
        var n = (int)(duration * SampleRate);
        if (release < 0f) release = duration * 0.7f;
        double phase = 0;
        for (var i = 0; i < n && s0 + i < _buf.Length; i++)
        {
            if (s0 + i < 0) continue;
            var t = i / (float)SampleRate;
            var k = t / duration;
            var f = f0 * MathF.Pow(f1 / f0, k);
            if (vibratoHz > 0f) f *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += f / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var v = wave switch
            {
                Wave.Square => p < duty ? 1f : -1f,
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Wave.Saw => 2f * p - 1f,
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            _buf[s0 + i] += v * volume * Envelope(t, duration, attack, release);
        }
    }

    /// <summary>Noise through a low-pass whose cut-off slides from c0 to c1 (0..1 of the band), optionally high-passed.</summary>
    public void Noise(float start, float duration, float volume, float c0 = 1f, float c1 = 1f, float attack = 0.002f,
        float release = -1f, bool highPass = false)
    {
        var s0 = (int)(start * SampleRate);
        var n = (int)(duration * SampleRate);
        if (release < 0f) release = duration * 0.8f;
        float lp = 0f, lp2 = 0f;
        for (var i = 0; i < n && s0 + i < _buf.Length; i++)
        {
            if (s0 + i < 0) continue;
            var t = i / (float)SampleRate;
            var cut = Math.Clamp(c0 + (c1 - c0) * (t / duration), 0.001f, 1f);
            var white = NextNoise();
            lp += (white - lp) * cut;
            lp2 += (lp - lp2) * cut;
            var v = highPass ? white - lp2 : lp2;
            _buf[s0 + i] += v * volume * Envelope(t, duration, attack, release);
        }
    }

    static float Envelope(float t, float duration, float attack, float release)
    {
        if (t < attack) return t / MathF.Max(1e-5f, attack);
        var fromEnd = duration - t;
        if (fromEnd < release)
        {
            var k = fromEnd / MathF.Max(1e-5f, release);
            return k * k;
        }
        return 1f;
    }

    float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xffffff) / 8388607.5f - 1f;
    }

    /// <summary>Blends the last seconds into the start so that a loop has no click where it wraps.</summary>
    public void MakeLoopSeamless(float seconds)
    {
        var n = Math.Min((int)(seconds * SampleRate), _buf.Length / 2);
        var tail = _buf.Length - n;
        for (var i = 0; i < n; i++)
        {
            var k = i / (float)n;
            _buf[i] = _buf[i] * k + _buf[tail + i] * (1f - k);
        }
        Array.Resize(ref _buf, tail);
    }

    /// <summary>Soft-limits the mix and scales its peak to the given level.</summary>
    public AudioClip ToClip(string name, float peak = 0.85f, bool isMusic = false)
    {
        var count = _buf.Length;
        var max = 1e-6f;
        for (var i = 0; i < count; i++) max = MathF.Max(max, MathF.Abs(_buf[i]));
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            var v = MathF.Tanh(_buf[i] / max * 1.2f) / MathF.Tanh(1.2f) * peak;
            samples[i] = (short)Math.Clamp((int)(v * 32767f), -32767, 32767);
        }
        return new AudioClip(name, samples, SampleRate) { IsMusic = isMusic };
    }
}
