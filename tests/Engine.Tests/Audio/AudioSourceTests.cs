/*
 * Drives an AudioSource with a headless host, where playing time moves only when Step is called,
 * so the tests can add up seconds exactly instead of waiting. A source must have its clip set
 * before Play, and host.Audio.Played lists the clips that were started.
 */
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;

namespace RicochetTanks.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Playing_is_tracked_on_the_audio_clock_which_stops_while_paused()
    {
        using var host = HeadlessHost.Create();
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = new AudioClip("fire", 0.5f);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        // 10 steps of 0.02 s use up 0.2 s of the 0.5 s clip.
        host.Step(10, 0.02f);
        Assert.True(source.IsPlaying);
        AudioSystem.Paused = true;
        // A full second passes, twice the clip's length, but none of it counts while paused.
        host.Step(50, 0.02f);
        Assert.True(source.IsPlaying);
        AudioSystem.Paused = false;
        // Another 0.4 s brings the audio clock to 0.6 s, past the clip's end.
        host.Step(20, 0.02f);
        Assert.False(source.IsPlaying);
        Assert.Equal(["fire"], host.Audio.Played);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_disabling_stops_it()
    {
        using var host = HeadlessHost.Create();
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = new AudioClip("hum", 0.1f);
        source.Loop = true;
        source.Play();
        // 0.6 s is six times the clip's length, so only the loop keeps it playing.
        host.Step(30, 0.02f);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }
}
