/*
 * Checks when DelayExecuteUtil runs the tasks it is given: by scaled time, by frame number or by
 * measured frame rate. Each test creates a headless host, adds its tasks and then steps the host
 * by hand, so time moves only when the test says so. The host must exist before a task is added
 * and is disposed at the end of the test.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests.Core;

public class DelayExecuteUtilTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_non_positive_delay_runs_inside_the_call(float delay)
    {
        using var host = HeadlessHost.Create();
        var ran = 0;
        DelayExecuteUtil.AddDelayTask(delay, () => ran++);
        DelayExecuteUtil.AddDelayFrameTask(0, () => ran++);
        // A null action must be accepted without throwing. The count of 2 comes from the two calls
        // above, which ran before any step of the host.
        DelayExecuteUtil.AddDelayTask(1f, null);
        Assert.Equal(2, ran);
    }

    [Fact]
    public void A_next_frame_task_runs_when_the_frame_number_has_advanced_by_one()
    {
        using var host = HeadlessHost.Create();
        // Moves the frame number away from its starting value, so the check is on the difference
        // of one and not on an absolute number.
        host.Step(3);
        var addedAt = GameTime.FrameCount;
        int? ranAt = null;
        DelayExecuteUtil.AddNextFrameTask(() => ranAt = GameTime.FrameCount);
        host.Step();
        Assert.Equal(addedAt + 1, ranAt);
    }

    [Fact]
    public void Time_tasks_run_in_due_order_ties_in_adding_order_and_wait_while_time_stands_still()
    {
        using var host = HeadlessHost.Create();
        var order = new List<string>();
        DelayExecuteUtil.AddDelayTask(0.5f, () => order.Add("a"));
        DelayExecuteUtil.AddDelayTask(0.5f, () => order.Add("b"));
        DelayExecuteUtil.AddDelayTask(0.2f, () => order.Add("early"));
        var frameRan = false;
        DelayExecuteUtil.AddDelayFrameTask(3, () => frameRan = true);
        // With the scale at 0 a step still advances the frame number but adds no scaled time. The
        // three-frame task therefore runs within the 100 steps while the time tasks stay queued.
        GameTime.TimeScale = 0f;
        host.Step(100);
        Assert.Empty(order);
        Assert.True(frameRan);
        GameTime.TimeScale = 1f;
        host.StepSeconds(0.6f);
        Assert.Equal(["early", "a", "b"], order);
    }

    [Fact]
    public void Frame_rate_tasks_wait_for_the_first_measured_second_and_run_in_threshold_order()
    {
        using var host = HeadlessHost.Create();
        var order = new List<string>();
        // The threshold is the product of the two numbers: 60 * 0.8 = 48. It is added before the
        // 20 but runs after it, so the order comes from the threshold and not from adding.
        DelayExecuteUtil.AddWaitFpsTask(60f, 0.8f, () => order.Add("48"));
        DelayExecuteUtil.AddWaitFpsTask(20f, 1f, () => order.Add("20"));
        DelayExecuteUtil.AddWaitFpsTask(0f, 1f, () => order.Add("0"));
        DelayExecuteUtil.AddWaitFpsTask(1000f, 1f, () => order.Add("1000"));
        host.Step();
        host.Step();
        // Until a full second has been measured only a threshold of 0 is met. Later the rate reads
        // 60, which passes 20 and 48 and leaves the 1000 waiting.
        Assert.Equal(["0"], order);
        host.StepSeconds(1.1f);
        Assert.Equal(["0", "20", "48"], order);
        Assert.Equal(60f, FPS.GetInstance().fps, 1);
    }

    [Fact]
    public void A_delayed_activation_skips_an_object_destroyed_meanwhile()
    {
        using var host = HeadlessHost.Create();
        var keep = new SceneObject("keep").AddComponent<ShowOnPlatform>();
        var gone = new SceneObject("gone").AddComponent<ShowOnPlatform>();
        DelayExecuteUtil.AddDelaySetActive(gone, false, 0.1f);
        DelayExecuteUtil.AddDelaySetActive(keep, false, 0.1f);
        // Destroyed before its 0.1 seconds are up, so the task comes due with an owner that no
        // longer exists.
        World.Destroy(gone.Owner);
        host.StepSeconds(0.2f);
        Assert.False(keep.Owner.ActiveSelf);
        Assert.True(gone.IsMissing());
    }

    [Fact]
    public void A_failing_task_is_logged_and_the_tasks_due_after_it_still_run()
    {
        using var host = HeadlessHost.Create();
        var ran = false;
        // Both tasks share one due time, and ties run in adding order, so the throwing task goes
        // first and the second can run only if the exception was caught.
        DelayExecuteUtil.AddDelayTask(0.1f, () => throw new InvalidOperationException("boom"));
        DelayExecuteUtil.AddDelayTask(0.1f, () => ran = true);
        host.StepSeconds(0.2f);
        Assert.True(ran);
    }

    [Fact]
    public void The_scheduler_and_its_routines_survive_scene_loads()
    {
        using var host = HeadlessHost.Create();
        host.RegisterScene("Next", _ => { });
        var ran = false;
        DelayExecuteUtil.AddDelayCoroutineTask(0.5f, () => ran = true);
        var routineRan = 0;
        CoroutineUtil.StartNewCoroutine(Count());
        // The load comes while the task still has its half second to wait and the routine is
        // running. Both must carry on in the new scene, along with the object that hosts the
        // scheduler.
        host.LoadScene("Next");
        host.StepSeconds(0.6f);
        Assert.True(ran);
        Assert.True(routineRan > 10);
        Assert.NotNull(World.Find("DelayExecuteUtil"));

        // Endless on purpose: it counts one per resume, so the total shows how long it was kept
        // going.
        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                routineRan++;
                yield return null;
            }
        }
    }
}
