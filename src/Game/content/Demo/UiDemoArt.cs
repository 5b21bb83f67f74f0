using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>The demo's generated art: a rounded, shaded tile for panels, bars and buttons, and a click.</summary>
public static class UiDemoArt
{
    public static Sprite Tile(string name, int size = 64)
    {
        var pixels = new byte[size * size * 4];
        var radius = size * 0.22f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance outside a rounded square, for a soft edge one pixel wide.
                var dx = MathF.Max(0f, MathF.Max(radius - x - 0.5f, x + 0.5f - (size - radius)));
                var dy = MathF.Max(0f, MathF.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
                var outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                var coverage = Mathx.Clamp01(0.5f - outside);
                var shade = 1f - 0.25f * y / size; // lighter at the top
                var rim = outside > -2.5f ? 0.8f : 1f;
                var i = (y * size + x) * 4;
                var v = (byte)(255 * shade * rim);
                pixels[i] = v;
                pixels[i + 1] = v;
                pixels[i + 2] = v;
                pixels[i + 3] = (byte)(255 * coverage);
            }
        return new Sprite(name, new Texture(name, size, size, pixels));
    }

    /// <summary>A short falling blip, 16-bit mono at 22050 Hz.</summary>
    public static AudioClip Click()
    {
        const int rate = 22050;
        var samples = new short[rate * 6 / 100];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var envelope = 1f - i / (float)samples.Length;
            samples[i] = (short)(MathF.Sin(2f * MathF.PI * (1200f - 6000f * t) * t) * envelope * 9000f);
        }
        return new AudioClip("click", samples, rate);
    }
}
