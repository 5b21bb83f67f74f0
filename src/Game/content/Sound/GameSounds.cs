/*
 * Builds the game's sound clips in two stages that differ in where they may run. Make synthesises
 * under a lock and fills the name dictionary and the playlist, which a worker can do; Load calls
 * Make and then hands the clips to the engine's Resources. The clip properties, Music and All go
 * through Load, so the first read blocks for the whole synthesis if nothing has made the clips
 * yet. Each effect's method layers tones and noise on its own Synth and names the clip, and that
 * name is the lookup key. The clips stay in static fields, so a host reset registers them again
 * without making them anew.
 */
using System.Diagnostics;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Scenes;
using static RicochetTanks.Game.Content.Sound.Synth;

namespace RicochetTanks.Game.Content.Sound;

/// <summary>
/// Every sound of the game, synthesised at start-up and registered as resources under
/// "Sound/{name}". Loops (alarm, engine hum, scrape, music) wrap without a click.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Only the Resources keys carry this prefix: the clip "Fire" is registered as "Sound/Fire",
    /// but Get takes plain "Fire".
    /// </summary>
    public const string ResourcePrefix = "Sound/";

    static readonly Dictionary<string, AudioClip> ByName = new(StringComparer.Ordinal);
    static readonly List<AudioClip> MusicList = new();
    static bool _loaded;
    static bool _made;
    /// <summary>
    /// Raised with Interlocked because the music workers and the effects loop both count here. 18
    /// effects and 3 tracks make the 21 that MakeProgress divides by, so adding a clip means
    /// changing that number too.
    /// </summary>
    static int _clipsDone;
    /// <summary>
    /// Held for the whole synthesis, so a caller that arrives while a worker is still making the
    /// sounds waits, then finds _made set and does no work.
    /// </summary>
    static readonly object Gate = new();

    /// <summary>How much of the sound is made, 0..1; safe to read from any thread.</summary>
    public static float MakeProgress => _made ? 1f : Math.Clamp(Volatile.Read(ref _clipsDone) / 21f, 0f, 0.99f);

    /// <summary>
    /// The string here must equal the name given to ToClip in the matching Make method. The
    /// compiler can't check this; a mismatch throws KeyNotFoundException when the property is read.
    /// </summary>
    public static AudioClip Fire => Get("Fire");
    public static AudioClip EmptyClick => Get("EmptyClick");
    public static AudioClip Blast => Get("Blast");
    public static AudioClip Ricochet => Get("Ricochet");
    public static AudioClip Hit => Get("Hit");
    public static AudioClip Kill => Get("Kill");
    public static AudioClip LoseJingle => Get("LoseJingle");
    public static AudioClip Pickup => Get("Pickup");
    public static AudioClip Laser => Get("Laser");
    public static AudioClip Missile => Get("Missile");
    public static AudioClip Mine => Get("Mine");
    public static AudioClip Trap => Get("Trap");
    public static AudioClip ShieldBreak => Get("ShieldBreak");
    public static AudioClip AlarmLoop => Get("AlarmLoop");
    public static AudioClip EngineHumLoop => Get("EngineHumLoop");
    public static AudioClip ScrapeLoop => Get("ScrapeLoop");
    public static AudioClip WinJingle => Get("WinJingle");
    public static AudioClip ButtonClick => Get("ButtonClick");

    /// <summary>The background music playlist.</summary>
    public static IReadOnlyList<AudioClip> Music
    {
        get
        {
            Load();
            return MusicList;
        }
    }

    /// <summary>
    /// Effects and music tracks together, keyed by clip name without the resource prefix. This is
    /// the dictionary itself, not a copy.
    /// </summary>
    public static IReadOnlyDictionary<string, AudioClip> All
    {
        get
        {
            Load();
            return ByName;
        }
    }

    /// <summary>
    /// Names are compared ordinally, so "fire" does not find "Fire". An unknown name throws instead
    /// of returning null.
    /// </summary>
    public static AudioClip Get(string name)
    {
        Load();
        if (ByName.TryGetValue(name, out var c)) return c;
        throw new KeyNotFoundException($"there is no sound named '{name}'");
    }

    /// <summary>Makes every sound once per process and makes it loadable; later calls do nothing.</summary>
    public static void Load()
    {
        if (_loaded) return;
        Make();
        // Set only after Make returns, so a failed synthesis leaves it false and a later Load
        // tries again.
        _loaded = true;
        RegisterResources();
    }

    /// <summary>Synthesises every clip once per process, without touching the engine, so a worker thread can do it.</summary>
    public static void Make()
    {
        lock (Gate)
        {
            if (!_made) MakeAll();
        }
    }

    /// <summary>
    /// Runs with Gate held. Only this thread touches ByName and MusicList, neither of which is
    /// locked for itself; the parallel part writes to its own array.
    /// </summary>
    static void MakeAll()
    {
        var watch = Stopwatch.StartNew();
        // The music tracks take longest; they are composed side by side while the effects are made.
        var music = new AudioClip[MusicComposer.TrackCount];
        // Each iteration fills its own slot, so the tracks need no lock and the playlist keeps
        // index order whichever finishes first. The Task.Run around the loop frees this thread to
        // make the effects meanwhile.
        var tracks = Task.Run(() => Parallel.For(0, music.Length, i =>
        {
            music[i] = MusicComposer.Compose(i);
            Interlocked.Increment(ref _clipsDone);
        }));
        Func<AudioClip>[] effects =
        [
            MakeFire, MakeEmptyClick, MakeBlast, MakePickup, MakeLaser, MakeMissile, MakeMine, MakeTrap,
            MakeShieldBreak, MakeAlarmLoop, MakeEngineHumLoop, MakeScrapeLoop, MakeWinJingle, MakeButtonClick,
            MakeRicochet, MakeHit, MakeKill, MakeLoseJingle,
        ];
        foreach (var make in effects)
        {
            Add(make());
            Interlocked.Increment(ref _clipsDone);
        }
        // The slots may still be null before this point. A failure in a track surfaces here as an
        // exception, before _made is set.
        tracks.Wait();
        foreach (var clip in music)
        {
            MusicList.Add(clip);
            Add(clip);
        }
        // Set last, so MakeProgress, capped at 0.99 until now, reports 1 only when the dictionary
        // and the playlist are filled.
        _made = true;
        Log.Info($"sound made: {ByName.Count} clips in {watch.ElapsedMilliseconds} ms");
    }

    /// <summary>
    /// A second clip of the same name silently replaces the first, so names must differ across
    /// effects and tracks.
    /// </summary>
    static void Add(AudioClip clip) => ByName[clip.Name] = clip;

    /// <summary>
    /// Registers what ByName holds and does not call Load, so before the sounds are made it
    /// registers nothing.
    /// </summary>
    public static void RegisterResources()
    {
        foreach (var (name, clip) in ByName) Resources.Register(ResourcePrefix + name, clip);
    }

    [OnHostReset]
    static void RegisterAgain()
    {
        // Without a finished Load there is nothing to restore, and the next Load will register the
        // clips itself.
        if (_loaded) RegisterResources();
    }

    /// <summary>
    /// Times are in seconds and pitches in hertz. A Tone takes its start, its length, then the
    /// pitch it begins and ends on: the body here drops from 420 to 70 Hz within 0.16 s.
    /// </summary>
    static AudioClip MakeFire()
    {
        var s = new Synth(0.22f);
        s.Noise(0, 0.09f, 0.9f, 0.9f, 0.15f);
        s.Tone(0, 0.16f, 420f, 70f, 0.8f, Wave.Triangle, release: 0.12f);
        s.Tone(0, 0.05f, 1500f, 600f, 0.25f, Wave.Square, duty: 0.3f);
        return s.ToClip("Fire", 0.8f);
    }

    /// <summary>
    /// Two 12 ms clicks, 45 ms apart, the second lower. The half-millisecond attack keeps them
    /// sharp, as a longer one would use up much of so short a tone.
    /// </summary>
    static AudioClip MakeEmptyClick()
    {
        var s = new Synth(0.09f);
        s.Tone(0, 0.012f, 2400f, 1800f, 0.6f, Wave.Square, attack: 0.0005f);
        s.Tone(0.045f, 0.012f, 1700f, 1300f, 0.45f, Wave.Square, attack: 0.0005f);
        s.Noise(0, 0.02f, 0.2f, 0.6f, 0.6f, highPass: true);
        return s.ToClip("EmptyClick", 0.55f);
    }

    static AudioClip MakeBlast()
    {
        var s = new Synth(0.9f);
        s.Noise(0, 0.85f, 1f, 0.5f, 0.02f, attack: 0.001f, release: 0.75f);
        s.Tone(0, 0.5f, 110f, 38f, 0.9f, Wave.Sine, release: 0.45f);
        s.Noise(0, 0.06f, 0.5f, 1f, 0.7f, highPass: true);
        return s.ToClip("Blast", 0.9f);
    }

    /// <summary>
    /// Four rising notes start 0.06 s apart and overlap, as each lasts 0.16 s. The square tone at
    /// 0.18 s doubles the last note (3 * 0.06) and ends at 0.38 s, inside the 0.4 s clip.
    /// </summary>
    static AudioClip MakePickup()
    {
        var s = new Synth(0.4f);
        var notes = new[] { 1046.5f, 1318.5f, 1568f, 2093f };
        for (var i = 0; i < notes.Length; i++) s.Tone(i * 0.06f, 0.16f, notes[i], notes[i], 0.45f, Wave.Triangle);
        s.Tone(0.18f, 0.2f, 2093f, 2093f, 0.12f, Wave.Square, duty: 0.25f);
        return s.ToClip("Pickup", 0.7f);
    }

    /// <summary>
    /// Two falling sweeps about an octave apart; only the upper one wavers.
    /// </summary>
    static AudioClip MakeLaser()
    {
        var s = new Synth(0.45f);
        s.Tone(0, 0.42f, 1900f, 350f, 0.6f, Wave.Saw, vibratoHz: 38f, vibratoDepth: 0.06f, release: 0.3f);
        s.Tone(0, 0.42f, 950f, 180f, 0.35f, Wave.Square, duty: 0.2f, release: 0.3f);
        return s.ToClip("Laser", 0.7f);
    }

    /// <summary>
    /// The low tone climbs from 90 to 160 Hz, against the falling sweeps of the other shots.
    /// </summary>
    static AudioClip MakeMissile()
    {
        var s = new Synth(0.7f);
        s.Noise(0, 0.68f, 0.8f, 0.05f, 0.45f, attack: 0.05f, release: 0.4f);
        s.Tone(0, 0.6f, 90f, 160f, 0.35f, Wave.Saw, release: 0.4f);
        s.Tone(0, 0.08f, 600f, 200f, 0.3f, Wave.Square);
        return s.ToClip("Missile", 0.75f);
    }

    static AudioClip MakeMine()
    {
        var s = new Synth(0.5f);
        s.Tone(0, 0.12f, 180f, 70f, 0.7f, Wave.Triangle);
        s.Noise(0, 0.05f, 0.4f, 0.3f, 0.1f);
        s.Tone(0.18f, 0.07f, 1200f, 1200f, 0.3f, Wave.Square, duty: 0.25f);
        s.Tone(0.32f, 0.07f, 1200f, 1200f, 0.3f, Wave.Square, duty: 0.25f);
        return s.ToClip("Mine", 0.7f);
    }

    static AudioClip MakeTrap()
    {
        var s = new Synth(0.5f);
        s.Noise(0, 0.03f, 0.9f, 1f, 0.8f, highPass: true);
        // These pitches are not whole multiples of one another, so they ring like struck metal and
        // not like one musical note.
        foreach (var f in new[] { 910f, 1433f, 2217f, 3120f }) s.Tone(0.005f, 0.45f, f, f * 0.985f, 0.22f, Wave.Sine, attack: 0.001f, release: 0.42f);
        s.Tone(0, 0.08f, 220f, 90f, 0.5f, Wave.Triangle);
        return s.ToClip("Trap", 0.75f);
    }

    static AudioClip MakeShieldBreak()
    {
        var s = new Synth(0.7f);
        // The fixed seed gives the same shatter in every run. The draws are taken in order (pitch,
        // start, length), so reordering them changes the sound.
        var rng = new Engine.Maths.RandomSource(77);
        for (var i = 0; i < 18; i++)
        {
            var f = rng.Range(1800f, 5200f);
            // The latest shard starts by 0.25 s and lasts up to 0.3 s, so it ends by 0.55 s,
            // within the 0.7 s clip.
            s.Tone(rng.Range(0f, 0.25f), rng.Range(0.08f, 0.3f), f, f * 0.97f, 0.12f, Wave.Sine, attack: 0.001f);
        }
        s.Noise(0, 0.35f, 0.5f, 0.9f, 0.5f, highPass: true);
        s.Tone(0, 0.3f, 600f, 150f, 0.3f, Wave.Triangle);
        return s.ToClip("ShieldBreak", 0.7f);
    }

    static AudioClip MakeAlarmLoop()
    {
        // Two tones, each a whole number of cycles long, so the loop wraps cleanly.
        var s = new Synth(0.8f);
        // 880 Hz for 0.4 s is 352 cycles, and 660 Hz below is 264. A new pitch or length should
        // keep the product whole.
        s.Tone(0, 0.4f, 880f, 880f, 0.35f, Wave.Square, attack: 0.01f, release: 0.02f, duty: 0.35f);
        s.Tone(0.4f, 0.4f, 660f, 660f, 0.35f, Wave.Square, attack: 0.01f, release: 0.02f, duty: 0.35f);
        s.Tone(0, 0.4f, 1760f, 1760f, 0.08f, Wave.Sine, attack: 0.01f, release: 0.02f);
        return s.ToClip("AlarmLoop", 0.5f);
    }

    static AudioClip MakeEngineHumLoop()
    {
        var s = new Synth(1.05f);
        // Attack and release are zero because a fade at either end would be heard as a dip on each
        // wrap. In one second 55 Hz, 110 Hz and the 8 Hz vibrato all complete whole cycles; the
        // further 0.05 s equals the value passed to MakeLoopSeamless.
        s.Tone(0, 1.05f, 55f, 55f, 0.5f, Wave.Saw, attack: 0f, release: 0f, vibratoHz: 8f, vibratoDepth: 0.02f);
        s.Tone(0, 1.05f, 110f, 110f, 0.25f, Wave.Square, attack: 0f, release: 0f, duty: 0.3f);
        s.Noise(0, 1.05f, 0.25f, 0.04f, 0.04f, attack: 0f, release: 0f);
        s.MakeLoopSeamless(0.05f);
        return s.ToClip("EngineHumLoop", 0.45f);
    }

    static AudioClip MakeScrapeLoop()
    {
        var s = new Synth(1.1f);
        var rng = new Engine.Maths.RandomSource(5);
        // Grains last 0.06 s but start every 0.035 s, so neighbours overlap by 0.025 s and the
        // scrape has no gaps.
        for (var t = 0f; t < 1.05f; t += 0.035f) s.Noise(t, 0.06f, rng.Range(0.3f, 0.8f), 0.5f, 0.3f, attack: 0.005f, highPass: true);
        s.Noise(0, 1.1f, 0.4f, 0.15f, 0.15f, attack: 0f, release: 0f);
        s.MakeLoopSeamless(0.1f);
        return s.ToClip("ScrapeLoop", 0.5f);
    }

    static AudioClip MakeWinJingle()
    {
        var s = new Synth(1.6f);
        var melody = new[] { (0f, 523.25f), (0.15f, 659.25f), (0.3f, 783.99f), (0.45f, 1046.5f), (0.75f, 987.77f), (0.9f, 1046.5f) };
        // Only the note at 0.9 s passes the 0.8 test and is held, for 0.65 s, over the closing
        // chord. The bass stops as that chord enters, and the chord ends exactly with the 1.6 s
        // clip.
        foreach (var (t, f) in melody) s.Tone(t, t < 0.8f ? 0.22f : 0.65f, f, f, 0.45f, Wave.Square, duty: 0.25f);
        foreach (var f in new[] { 261.63f, 329.63f, 392f }) s.Tone(0.9f, 0.7f, f, f, 0.18f, Wave.Triangle);
        s.Tone(0, 0.9f, 130.81f, 130.81f, 0.3f, Wave.Triangle);
        return s.ToClip("WinJingle", 0.7f);
    }

    /// <summary>A bullet glancing off a wall: a short bright ping that bends down, over a scrape.</summary>
    static AudioClip MakeRicochet()
    {
        var s = new Synth(0.28f);
        s.Tone(0, 0.24f, 2600f, 1400f, 0.32f, Wave.Sine, attack: 0.001f, release: 0.2f);
        s.Tone(0, 0.16f, 3900f, 2300f, 0.12f, Wave.Triangle, attack: 0.001f);
        s.Noise(0, 0.04f, 0.35f, 0.9f, 0.6f, highPass: true);
        return s.ToClip("Ricochet", 0.45f);
    }

    /// <summary>A bullet striking armour: a dull metal knock with a short crack, small beside a kill.</summary>
    static AudioClip MakeHit()
    {
        var s = new Synth(0.3f);
        s.Noise(0, 0.06f, 0.9f, 1f, 0.4f, highPass: true);
        s.Tone(0, 0.22f, 240f, 120f, 0.7f, Wave.Triangle, attack: 0.001f, release: 0.18f);
        foreach (var f in new[] { 610f, 1130f }) s.Tone(0, 0.18f, f, f * 0.97f, 0.14f, Wave.Sine, attack: 0.001f);
        return s.ToClip("Hit", 0.75f);
    }

    /// <summary>A tank blowing up: a deep boom that rolls on, a crack on top and debris rattling down.</summary>
    static AudioClip MakeKill()
    {
        var s = new Synth(1.6f);
        s.Noise(0, 1.5f, 1f, 0.6f, 0.01f, attack: 0.001f, release: 1.3f);
        s.Tone(0, 1.1f, 90f, 28f, 1f, Wave.Sine, release: 1f);
        s.Tone(0, 0.5f, 180f, 55f, 0.45f, Wave.Triangle, release: 0.4f);
        s.Noise(0, 0.08f, 0.7f, 1f, 0.8f, highPass: true);
        var rng = new Engine.Maths.RandomSource(31);
        // Debris starts between 0.25 and 1.15 s, so its last 0.04 s grain is over by 1.19 s, while
        // the 1.5 s rumble is still fading.
        for (var i = 0; i < 9; i++) s.Noise(0.25f + rng.Range(0f, 0.9f), 0.04f, rng.Range(0.1f, 0.25f), 0.7f, 0.4f, highPass: true);
        return s.ToClip("Kill", 0.95f);
    }

    /// <summary>The level lost: a short falling phrase in a minor key.</summary>
    static AudioClip MakeLoseJingle()
    {
        var s = new Synth(1.5f);
        var melody = new[] { (0f, 392f), (0.22f, 369.99f), (0.44f, 349.23f), (0.7f, 311.13f) };
        // The first three notes hold their pitch; the one at 0.7 s lasts 0.75 s and sags by 6
        // percent, from 311 to about 292 Hz, roughly a semitone.
        foreach (var (t, f) in melody) s.Tone(t, t < 0.6f ? 0.24f : 0.75f, f, t < 0.6f ? f : f * 0.94f, 0.42f, Wave.Square, duty: 0.3f);
        foreach (var f in new[] { 155.56f, 185f, 233.08f }) s.Tone(0.7f, 0.75f, f, f * 0.97f, 0.16f, Wave.Triangle);
        return s.ToClip("LoseJingle", 0.65f);
    }

    static AudioClip MakeButtonClick()
    {
        var s = new Synth(0.06f);
        s.Tone(0, 0.03f, 1500f, 900f, 0.6f, Wave.Triangle, attack: 0.0005f);
        s.Noise(0, 0.01f, 0.2f, 0.8f, 0.8f, highPass: true);
        return s.ToClip("ButtonClick", 0.5f);
    }
}
