/*
 * Checks four small helpers: the component that hides an object by platform, the list of platform
 * names, the keyed lock and the component that turns to face a target. The two components act as
 * the host steps, so those tests step it before looking at the result.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

public class PlatformFilterTests
{
    [Theory]
    [InlineData(ShowOnPlatform.TargetPlatform.IOS, false)]
    [InlineData(ShowOnPlatform.TargetPlatform.Android, true)]
    public void An_object_shown_on_a_platform_stays_only_on_android_builds(ShowOnPlatform.TargetPlatform target, bool active)
    {
        using var host = HeadlessHost.Create();
        var obj = new SceneObject("badge");
        obj.AddComponent<ShowOnPlatform>()._TargetPlatform = target;
        host.Step();
        Assert.Equal(active, obj.ActiveSelf);
    }

    [Fact]
    public void Platforms_lists_the_fourteen_names_afresh_each_time()
    {
        var a = Platform.Platforms;
        Assert.Equal(14, a.Length);
        Assert.Equal("Windows Store Apps", a[5]);
        Assert.Equal("tvOS", a[13]);
        // Writes into the returned array to show that callers get their own copy and cannot change
        // the names for others.
        a[0] = "changed";
        Assert.Equal("Standalone", Platform.Platforms[0]);
    }

    [Fact]
    public void A_lock_holds_each_key_once_and_releasing_an_unheld_key_does_nothing()
    {
        var l = new RKOnlyLock();
        l.UnLock("never");
        l.Lock("play");
        // Locks are not counted: after two calls with the same key, a single UnLock frees it.
        l.Lock("play");
        Assert.True(l.IsLocking("play"));
        l.UnLock("play");
        Assert.False(l.IsLocking("play"));
    }

    [Fact]
    public void Look_at_turns_once_toward_its_target_once_they_stand_apart()
    {
        using var host = HeadlessHost.Create();
        var target = new SceneObject("target");
        var looker = new SceneObject("looker").AddComponent<LookAtTest>();
        looker.m_Target = target.Transform;
        // On one spot (an interface not laid out yet) there is no way to face: it waits.
        host.Step();
        Assert.Equal(0f, looker.Transform.Angle, 3);
        Assert.True(looker.m_Execute);
        target.Transform.Position = new Vector3(-3f, 0f, 0f);
        host.Step();
        // Angles run counter-clockwise from up, so a target straight to the left is at 90.
        Assert.Equal(90f, looker.Transform.Angle, 3);
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Step();
        // The target is now on the right, but the one turn has been spent and m_Execute is false,
        // so the angle stays at 90.
        Assert.Equal(90f, looker.Transform.Angle, 3);
        Assert.False(looker.m_Execute);
    }
}
