using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Maths;
using static RicochetTanks.Game.Content.Sound.Synth;

namespace RicochetTanks.Game.Content.Sound;

/// <summary>
/// Writes the background music: light chiptune loops of eight bars over a four-chord round,
/// with bass, a plucked chord, a melody drawn from the chord's notes and soft drums. Each track has
/// its own tempo, key, chords and seed.
/// </summary>
public static class MusicComposer
{
    public const int TrackCount = 3;

    static readonly (string Name, float Bpm, int Root, int[][] Chords, int Seed)[] Tracks =
    [
        ("MusicMarch", 118f, 0, [[0, 4, 7], [9, 12, 16], [5, 9, 12], [7, 11, 14]], 11),
        ("MusicSkirmish", 132f, 2, [[0, 3, 7], [8, 12, 15], [3, 7, 10], [10, 14, 17]], 23),
        ("MusicTabletop", 104f, 5, [[0, 4, 7], [5, 9, 12], [2, 5, 9], [7, 11, 14]], 37),
    ];

    static float Note(int semitonesFromA3) => 220f * MathF.Pow(2f, semitonesFromA3 / 12f);

    public static AudioClip Compose(int index)
    {
        var (name, bpm, root, chords, seed) = Tracks[index % Tracks.Length];
        var beat = 60f / bpm;
        const int bars = 8;
        var length = bars * 4 * beat;
        var s = new Synth(length);
        var rng = new RandomSource(seed);
        var baseNote = root + 3; // C4 is 3 semitones above A3

        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var t0 = bar * 4 * beat;
            // Bass: root on the beat, fifth on the off-beats.
            for (var b = 0; b < 4; b++)
            {
                var n = b % 2 == 0 ? chord[0] : chord[0] + 7;
                var f = Note(baseNote + n - 24);
                s.Tone(t0 + b * beat, beat * 0.9f, f, f, 0.34f, Wave.Triangle, release: beat * 0.4f);
            }
            // Chord plucks on the off-beats.
            for (var b = 0; b < 8; b++)
            {
                if (b % 2 == 0) continue;
                foreach (var n in chord)
                {
                    var f = Note(baseNote + n - 12);
                    s.Tone(t0 + b * beat * 0.5f, beat * 0.4f, f, f, 0.07f, Wave.Square, duty: 0.25f, release: beat * 0.3f);
                }
            }
            // Melody: eighth notes from the chord and its neighbours, with rests; the last bar resolves.
            for (var e = 0; e < 8; e++)
            {
                if (rng.Value() < 0.3f && e % 2 == 1) continue;
                int n;
                if (bar == bars - 1 && e >= 4) n = chord[0] + 12;
                else n = chord[rng.Range(0, chord.Length)] + 12 + (rng.Value() < 0.2f ? 2 : 0);
                var f = Note(baseNote + n);
                var dur = rng.Value() < 0.25f ? beat : beat * 0.5f;
                s.Tone(t0 + e * beat * 0.5f, dur * 0.9f, f, f, 0.16f, Wave.Square, duty: 0.5f, release: dur * 0.5f, vibratoHz: 5.5f, vibratoDepth: 0.004f);
            }
            // Drums: kick on 1 and 3, snare on 2 and 4, hats on eighths.
            for (var b = 0; b < 4; b++)
            {
                var t = t0 + b * beat;
                if (b % 2 == 0) s.Tone(t, 0.14f, 140f, 45f, 0.5f, Wave.Sine, attack: 0.001f);
                else s.Noise(t, 0.12f, 0.22f, 0.6f, 0.3f);
                s.Noise(t, 0.03f, 0.07f, 1f, 1f, highPass: true);
                s.Noise(t + beat * 0.5f, 0.03f, 0.05f, 1f, 1f, highPass: true);
            }
        }
        return s.ToClip(name, 0.55f, isMusic: true);
    }
}
