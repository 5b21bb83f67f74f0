/*
 * Exercises the registry that gives each owner its own copy of a template sound. The registry does
 * not hand its copies back, so the tests search the world for them through Copies after each call.
 * Every test creates its own host, because both the world and the registry's Instance are reached
 * through statics.
 */
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

public class AudioSourceExclusiveTests
{
    static AudioSource Template(SceneObject owner)
    {
        var s = owner.AddComponent<AudioSource>();
        s.Clip = new AudioClip("fire", 1f);
        s.Loop = true;
        return s;
    }

    /// <summary>
    /// Copies are recognised only by the object name "Audio", so renaming them in the registry
    /// would leave this list empty.
    /// </summary>
    static List<AudioSource> Copies() =>
        World.AllObjects().Where(o => o.Name == "Audio").Select(o => o.GetComponent<AudioSource>()!).ToList();

    [Fact]
    public void Each_owner_gets_one_copy_of_a_sound_that_replaying_restarts()
    {
        using var host = HeadlessHost.Create();
        // The template sits on an object with another name, so Copies does not count it.
        var template = Template(SceneObject.CreateTemplate("sounds"));
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var registry = AudioSourceExclusive.Instance;
        registry.PlayExclusiveAudio(a, template);
        registry.PlayExclusiveAudio(a, template);
        Assert.Single(Copies());
        // The same template for another owner adds a second copy, where the repeated play for the
        // first owner added none.
        registry.PlayExclusiveAudio(b, template);
        var copies = Copies();
        Assert.Equal(2, copies.Count);
        Assert.All(copies, c => Assert.True(c.IsPlaying));
        Assert.All(copies, c => Assert.True(c.Loop));
        Assert.All(copies, c => Assert.Same(registry.Transform, c.Transform.Parent));

        registry.StopExclusiveAudio(a, template);
        // One of the two copies still plays: stopping the sound for one owner leaves the other's
        // alone.
        Assert.Equal(1, Copies().Count(c => c.IsPlaying));
    }

    [Fact]
    public void Stopping_a_sound_never_played_makes_a_silent_copy_and_missing_arguments_do_nothing()
    {
        using var host = HeadlessHost.Create();
        var template = Template(SceneObject.CreateTemplate("sounds"));
        AudioSourceExclusive.Instance.StopExclusiveAudio(new SceneObject("a"), template);
        // Assert.Single returns the only element, so this line checks both that one copy exists
        // and that it is silent.
        Assert.False(Assert.Single(Copies()).IsPlaying);
        AudioSourceExclusive.Instance.PlayExclusiveAudio(null, template);
        AudioSourceExclusive.Instance.PlayExclusiveAudio(new SceneObject("b"), null);
        // The one copy is left from the stop above; the two calls with a null argument neither
        // threw nor added another.
        Assert.Single(Copies());
    }

    [Fact]
    public void A_new_scene_gets_a_new_registry_and_the_old_copies_are_gone()
    {
        using var host = HeadlessHost.Create();
        // Both scenes are empty, so the copies found later come from the calls in this test.
        host.RegisterScene("one", _ => { });
        host.RegisterScene("two", _ => { });
        host.LoadScene("one");
        var template = Template(SceneObject.CreateTemplate("sounds"));
        var first = AudioSourceExclusive.Instance;
        first.PlayExclusiveAudio(new SceneObject("a"), template);
        host.LoadScene("two");
        // The variable still holds the old registry after the scene change, and IsMissing tells
        // that its object is gone.
        Assert.True(first.IsMissing());
        Assert.Empty(Copies());
        var second = AudioSourceExclusive.Instance;
        // Instance must make a new registry here and not return the one destroyed with the first
        // scene.
        Assert.NotSame(first, second);
        second.PlayExclusiveAudio(new SceneObject("a"), template);
        Assert.Single(Copies());
    }
}
