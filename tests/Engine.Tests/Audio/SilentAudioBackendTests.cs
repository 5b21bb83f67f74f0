/*
 * Plays clips on the silent backend far past the number it remembers, and checks that playing
 * allocates nothing while the count keeps rising and the newest names stay in order.
 */
using RicochetTanks.Engine.Audio;

namespace RicochetTanks.Engine.Tests.Audio;

public class SilentAudioBackendTests
{
    [Fact]
    public void A_hundred_thousand_clips_leave_its_memory_flat_and_the_latest_names_readable()
    {
        var backend = new SilentAudioBackend();
        var clips = new[] { new AudioClip("fire", 0.2f), new AudioClip("hit", 0.1f), new AudioClip("blast", 0.5f) };
        // Fills the memory first, so that any growth up to its limit happens before the
        // measurement starts.
        for (var i = 0; i < SilentAudioBackend.Remembered; i++) backend.Play(clips[i % 3], false, 1f);

        // Counts this thread's allocations only, so other threads cannot disturb the zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100_000; i++) backend.Play(clips[i % 3], false, 1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(100_000 + SilentAudioBackend.Remembered, backend.PlayCount);
        var played = backend.Played;
        Assert.Equal(SilentAudioBackend.Remembered, played.Count);
        // The loop's last two were clips 99,998 % 3 and 99,999 % 3.
        Assert.Equal(["blast", "fire"], played.Skip(played.Count - 2));
    }
}
