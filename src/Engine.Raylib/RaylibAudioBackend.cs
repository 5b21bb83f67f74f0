/*
 * Maps integer voice ids to raylib sounds and audio streams. Play loads a clip on first use, takes
 * a free slot in the voice table and starts a sound alias or a stream; Stop and SetVolume later
 * find the slot by the id it returned. Update has to be called regularly, since it refills
 * streams, replays looping sounds and frees the slots of voices that have ended. TryOpen comes
 * first because loading needs an open device, and Close lets go of voices, then clips, then the
 * device.
 */
using Raylib_cs;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Logging;
using RlApi = Raylib_cs.Raylib;

namespace RicochetTanks.Engine.Raylib;

/// <summary>
/// Plays clips on the sound device. Short clips become sounds, with one alias per voice playing at
/// the same time; music clips are streamed from their samples a buffer at a time. Looping sounds
/// are restarted by <see cref="Update"/> when they end. Voices live in a fixed table, so playing
/// and stopping allocate nothing once every clip has been loaded.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    const int MaxVoices = 48;
    const int StreamFrames = 4096;

    struct Voice
    {
        /// <summary>
        /// Zero marks a free slot, so a defaulted Voice is a free one.
        /// </summary>
        public int Id;
        public ClipData? Clip;
        /// <summary>
        /// Index into the clip's Aliases, or -1 for music, which plays through the clip's Stream
        /// instead.
        /// </summary>
        public int Alias;
        public bool Loop;
        public bool Paused;
        /// <summary>
        /// Next sample to queue, which runs ahead of what is being heard.
        /// </summary>
        public int StreamPosition;
    }

    /// <summary>
    /// The device side of one clip, cached in the clip's BackendHandle. Aliases and AliasBusy are
    /// parallel lists and must grow together.
    /// </summary>
    sealed class ClipData
    {
        public Sound Master;
        public readonly List<Sound> Aliases = new();
        public readonly List<bool> AliasBusy = new();
        public AudioStream Stream;
        public bool IsMusic;
        public bool StreamBusy;
        public short[] Samples = [];
        /// <summary>
        /// Lets Load reject a handle left on the clip by another backend instance, whose sounds
        /// belong to that instance.
        /// </summary>
        public RaylibAudioBackend? Owner;
    }

    readonly Voice[] _voices = new Voice[MaxVoices];
    readonly List<ClipData> _clips = new();
    readonly short[] _streamChunk = new short[StreamFrames];
    /// <summary>
    /// Counts up on each started voice, so an old id does not match a newer voice that has reused
    /// its slot.
    /// </summary>
    int _nextId;
    bool _paused;

    RaylibAudioBackend()
    {
    }

    /// <summary>Opens the sound device; none when there is no device to open.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            using (SoundLibraryMessages.Hold()) RlApi.InitAudioDevice();
            if (!RlApi.IsAudioDeviceReady())
            {
                RlApi.CloseAudioDevice();
                return null;
            }
            // Applies to streams loaded afterwards, so it must precede any Load; it matches the
            // size of the chunk FeedStream hands over.
            RlApi.SetAudioStreamBufferSizeDefault(StreamFrames);
            return new RaylibAudioBackend();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public bool IsAvailable => true;

    /// <summary>
    /// Returns 0 when nothing was started: an empty clip, a failed load or a full table. Refusing
    /// empty clips also protects FeedStream, whose loop would not end on a looping clip without
    /// samples.
    /// </summary>
    public int Play(AudioClip clip, bool loop, float volume)
    {
        if (clip.SampleRate <= 0 || clip.Samples.Length == 0) return 0;
        var data = Load(clip);
        if (data is null) return 0;
        var slot = FreeSlot();
        if (slot < 0) return 0;
        ref var v = ref _voices[slot];
        v.Id = ++_nextId;
        v.Clip = data;
        v.Loop = loop;
        v.Paused = false;
        if (data.IsMusic)
        {
            if (data.StreamBusy) StopStreamVoice(data);
            data.StreamBusy = true;
            v.StreamPosition = 0;
            v.Alias = -1;
            RlApi.SetAudioStreamVolume(data.Stream, volume);
            // Queued before the stream starts, so that playback has samples to begin with.
            FeedStream(ref v);
            RlApi.PlayAudioStream(data.Stream);
            if (_paused) RlApi.PauseAudioStream(data.Stream);
        }
        else
        {
            v.Alias = FreeAlias(data);
            var sound = data.Aliases[v.Alias];
            data.AliasBusy[v.Alias] = true;
            RlApi.SetSoundVolume(sound, volume);
            RlApi.PlaySound(sound);
            // Started and then paused, so that SetPaused(false) can resume it like the voices that
            // were already playing.
            if (_paused) RlApi.PauseSound(sound);
        }
        return v.Id;
    }

    public void Stop(int voice)
    {
        var slot = Find(voice);
        if (slot >= 0) Release(slot);
    }

    public void SetVolume(int voice, float volume)
    {
        var slot = Find(voice);
        if (slot < 0) return;
        ref var v = ref _voices[slot];
        if (v.Clip!.IsMusic) RlApi.SetAudioStreamVolume(v.Clip.Stream, volume);
        else RlApi.SetSoundVolume(v.Clip.Aliases[v.Alias], volume);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id == 0) continue;
            if (v.Clip!.IsMusic)
            {
                if (paused) RlApi.PauseAudioStream(v.Clip.Stream);
                else RlApi.ResumeAudioStream(v.Clip.Stream);
            }
            else
            {
                var s = v.Clip.Aliases[v.Alias];
                if (paused) RlApi.PauseSound(s);
                else RlApi.ResumeSound(s);
            }
        }
    }

    public void Update()
    {
        // A paused sound reports that it is not playing; without this return, one-shot sounds
        // would be released and looping ones restarted during a pause.
        if (_paused) return;
        for (var i = 0; i < MaxVoices; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id == 0) continue;
            if (v.Clip!.IsMusic)
            {
                if (RlApi.IsAudioStreamProcessed(v.Clip.Stream) && !FeedStream(ref v)) Release(i);
                continue;
            }
            var s = v.Clip.Aliases[v.Alias];
            if (RlApi.IsSoundPlaying(s)) continue;
            // Replayed in the same slot and alias, so the caller's id stays valid.
            if (v.Loop) RlApi.PlaySound(s);
            else Release(i);
        }
    }

    /// <summary>Queues the next buffer; false once a clip that does not loop has nothing left.</summary>
    bool FeedStream(ref Voice v)
    {
        var samples = v.Clip!.Samples;
        var filled = 0;
        // A clip of 10,000 samples that does not loop gives 4096, 4096, then 1808 samples, and the
        // next call returns false. A looping clip of 3,000 gives 3000, wraps for 1096 more and
        // leaves StreamPosition at 1096.
        while (filled < StreamFrames)
        {
            if (v.StreamPosition >= samples.Length)
            {
                if (!v.Loop) break;
                v.StreamPosition = 0;
            }
            var n = Math.Min(StreamFrames - filled, samples.Length - v.StreamPosition);
            Array.Copy(samples, v.StreamPosition, _streamChunk, filled, n);
            filled += n;
            v.StreamPosition += n;
        }
        if (filled == 0) return false;
        // The chunk is shared by all streams and reused, so its tail would otherwise replay old
        // samples; 1808 filled leaves 2288 to silence.
        if (filled < StreamFrames) Array.Clear(_streamChunk, filled, StreamFrames - filled);
        fixed (short* p = _streamChunk) RlApi.UpdateAudioStream(v.Clip.Stream, p, StreamFrames);
        return true;
    }

    ClipData? Load(AudioClip clip)
    {
        if (clip.BackendHandle is ClipData known && ReferenceEquals(known.Owner, this)) return known;
        var data = new ClipData { IsMusic = clip.IsMusic, Samples = clip.Samples, Owner = this };
        if (clip.IsMusic)
        {
            data.Stream = RlApi.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            if (!RlApi.IsAudioStreamValid(data.Stream))
            {
                Log.Warning($"music '{clip.Name}' could not be streamed");
                // The handle is not stored on failure, so the next Play of this clip tries again.
                return null;
            }
        }
        else
        {
            // Pinned just for this call, as the library copies the wave's data into its own
            // buffer.
            fixed (short* p = clip.Samples)
            {
                var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
                data.Master = RlApi.LoadSoundFromWave(wave);
            }
            if (!RlApi.IsSoundValid(data.Master))
            {
                Log.Warning($"sound '{clip.Name}' could not be loaded");
                return null;
            }
            // The master doubles as alias 0, so a clip that does not overlap itself needs no extra
            // alias.
            data.Aliases.Add(data.Master);
            data.AliasBusy.Add(false);
        }
        clip.BackendHandle = data;
        _clips.Add(data);
        return data;
    }

    /// <summary>
    /// Reuses an idle alias or adds one, so the list grows to the clip's peak overlap: three plays
    /// at once leave indices 0 to 2, kept until Close.
    /// </summary>
    static int FreeAlias(ClipData data)
    {
        for (var i = 0; i < data.Aliases.Count; i++)
            if (!data.AliasBusy[i]) return i;
        data.Aliases.Add(RlApi.LoadSoundAlias(data.Master));
        data.AliasBusy.Add(false);
        return data.Aliases.Count - 1;
    }

    int FreeSlot()
    {
        for (var i = 0; i < MaxVoices; i++)
            if (_voices[i].Id == 0) return i;
        return -1;
    }

    int Find(int id)
    {
        // Free slots hold id 0, so without this check a failed Play's result would match one of
        // them.
        if (id == 0) return -1;
        for (var i = 0; i < MaxVoices; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    void StopStreamVoice(ClipData data)
    {
        for (var i = 0; i < MaxVoices; i++)
            if (_voices[i].Id != 0 && ReferenceEquals(_voices[i].Clip, data)) Release(i);
    }

    void Release(int slot)
    {
        ref var v = ref _voices[slot];
        var data = v.Clip!;
        if (data.IsMusic)
        {
            RlApi.StopAudioStream(data.Stream);
            data.StreamBusy = false;
        }
        else
        {
            RlApi.StopSound(data.Aliases[v.Alias]);
            data.AliasBusy[v.Alias] = false;
        }
        // Clears Id and with it frees the slot; it comes last because the steps above still read
        // Clip and Alias.
        v = default;
    }

    /// <summary>Frees every sound and closes the device.</summary>
    public void Close()
    {
        for (var i = 0; i < MaxVoices; i++)
            if (_voices[i].Id != 0) Release(i);
        foreach (var c in _clips)
        {
            if (c.IsMusic)
            {
                RlApi.UnloadAudioStream(c.Stream);
            }
            else
            {
                // Starts at 1 because index 0 is the master, unloaded last since the aliases share
                // its sample data.
                for (var i = 1; i < c.Aliases.Count; i++) RlApi.UnloadSoundAlias(c.Aliases[i]);
                RlApi.UnloadSound(c.Master);
            }
        }
        _clips.Clear();
        RlApi.CloseAudioDevice();
    }
}
