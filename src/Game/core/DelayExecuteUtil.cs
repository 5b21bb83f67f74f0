/*
 * Static calls find or create one hosting component, which files each task in one of three lists
 * sorted by due time, due frame or wanted frame rate. EveryFrame then looks at the head of each
 * list, running tasks until it meets one that is not due. Because the lists are sorted, that first
 * waiting task proves the rest are waiting too. AddDelayCoroutineTask bypasses the lists and runs
 * a routine on the same host.
 */
using System.Collections;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Routines;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Core;

/// <summary>
/// Runs tasks later: after seconds of game time, after a number of frames, or once the measured
/// frame rate is back up. Tasks are kept in due order and run from the scheduler's per-frame step;
/// a non-positive delay runs the task inside the adding call.
/// </summary>
public class DelayExecuteUtil : Behaviour
{
    public delegate void DelayTask();

    public readonly record struct DelayTaskEntry(float executeTime, DelayTask method);

    public readonly record struct FrameTaskEntry(int executeFrameCount, DelayTask method);

    public readonly record struct FPSTaskEntry(float executeFps, DelayTask method);

    /// <summary>
    /// Shared by the static calls; GetInstance replaces it when the component is missing.
    /// </summary>
    static DelayExecuteUtil? instance;

    FPS? m_Fps;
    [NotCopied] readonly List<DelayTaskEntry> m_DelayTaskList = new();
    [NotCopied] readonly List<FPSTaskEntry> m_FpsTaskList = new();
    [NotCopied] readonly List<FrameTaskEntry> m_FrameTaskList = new();

    [OnHostReset]
    static void ResetStatics() => instance = null;

    static DelayExecuteUtil GetInstance()
    {
        if (instance.IsMissing())
        {
            // An object of this name may already be in the world, so it is reused, and given the
            // component if it lacks one, before a new one is made.
            var found = World.Find("DelayExecuteUtil");
            if (found is null)
            {
                var go = new SceneObject("DelayExecuteUtil");
                go.KeepAcrossScenes();
                instance = go.AddComponent<DelayExecuteUtil>();
            }
            else
            {
                instance = found.GetComponent<DelayExecuteUtil>() ?? found.AddComponent<DelayExecuteUtil>();
            }
        }
        return instance!;
    }

    public static void AddDelayTask(float delayTime, Action? method)
    {
        // A null method is dropped before the host is looked up, so such a call creates nothing.
        if (method is null) return;
        GetInstance().MyAddDelayTask(delayTime, () => method());
    }

    public static void AddNextFrameTask(Action? method) => AddDelayFrameTask(1, method);

    public static void AddDelayFrameTask(int delayFrameCount, Action? method)
    {
        if (method is null) return;
        GetInstance().MyAddDelayFrameTask(delayFrameCount, () => method());
    }

    /// <summary>
    /// The wanted rate is the product of both numbers: 60 with a ratio of 0.9 waits for 54. Unlike
    /// the delay calls, this never runs the task inside the call, even if the rate is already
    /// reached.
    /// </summary>
    public static void AddWaitFpsTask(float lastFPS, float basicFpsRatio, Action? method)
    {
        if (method is null) return;
        GetInstance().MyAddWaitFpsTask(lastFPS, basicFpsRatio, () => method());
    }

    /// <summary>After the delay, sets the component's object active or inactive, if it still exists.</summary>
    public static void AddDelaySetActive(Component? component, bool active, float delayTime)
    {
        if (component.IsMissing()) return;
        // The object is captured rather than the component, so the change still happens if only
        // the component is gone by then.
        var go = component.Owner;
        if (go.IsMissing()) return;
        AddDelayTask(delayTime, () =>
        {
            // The object can be destroyed during the wait, so it is checked again when the task is
            // due.
            if (go.IsAlive()) go.SetActive(active);
        });
    }

    /// <summary>
    /// Returns the routine's handle, which the list-based calls do not offer. The method runs
    /// outside Run, so its exceptions are not caught here.
    /// </summary>
    public static Routine AddDelayCoroutineTask(float delayTime, Action? method)
    {
        var util = GetInstance();
        return util.StartRoutine(IDelayTimeExecute(delayTime, method));
    }

    void MyAddDelayTask(float delay, DelayTask? method)
    {
        if (method is null) return;
        if (delay <= 0f)
        {
            // Called directly and not through Run, so an exception reaches the code that added the
            // task.
            method();
            return;
        }
        var entry = new DelayTaskEntry(GameTime.Time + delay, method);
        // Passing equal times keeps tasks due together in the order they were added. At time 12.5
        // a delay of 2 is due at 14.5; among 13, 14.5 and 20 it goes in at index 2.
        var i = 0;
        while (i < m_DelayTaskList.Count && m_DelayTaskList[i].executeTime <= entry.executeTime) i++;
        m_DelayTaskList.Insert(i, entry);
    }

    void MyAddDelayFrameTask(int delayFrameCount, DelayTask? method)
    {
        if (method is null) return;
        if (delayFrameCount <= 0)
        {
            method();
            return;
        }
        var entry = new FrameTaskEntry(GameTime.FrameCount + delayFrameCount, method);
        var i = 0;
        while (i < m_FrameTaskList.Count && m_FrameTaskList[i].executeFrameCount <= entry.executeFrameCount) i++;
        m_FrameTaskList.Insert(i, entry);
    }

    void MyAddWaitFpsTask(float lastFPS, float basicFpsRatio, DelayTask? method)
    {
        if (method is null) return;
        var entry = new FPSTaskEntry(lastFPS * basicFpsRatio, method);
        var i = 0;
        while (i < m_FpsTaskList.Count && m_FpsTaskList[i].executeFps <= entry.executeFps) i++;
        m_FpsTaskList.Insert(i, entry);
    }

    /// <summary>
    /// The meter is fetched here, so until this has run the rate counts as 0.
    /// </summary>
    protected override void BeforeFirstFrame() => m_Fps = FPS.GetInstance();

    protected override void EveryFrame()
    {
        CheckExecuteDelayTask();
        CheckExecuteWaitFpsTask();
        CheckExecuteWaitFrameTask();
    }

    void CheckExecuteDelayTask()
    {
        while (m_DelayTaskList.Count > 0)
        {
            var head = m_DelayTaskList[0];
            if (head.executeTime > GameTime.Time) return;
            // Removed before it runs, because the task may itself add tasks and shift the list,
            // and a failing task must not be tried again next frame.
            m_DelayTaskList.RemoveAt(0);
            Run(head.method);
        }
    }

    void CheckExecuteWaitFpsTask()
    {
        // Read once per pass. The meter reports 0 until its first interval completes, so tasks
        // wanting a positive rate wait at least that long.
        var fps = m_Fps.IsAlive() ? m_Fps.fps : 0f;
        while (m_FpsTaskList.Count > 0)
        {
            var head = m_FpsTaskList[0];
            if (fps < head.executeFps) return;
            m_FpsTaskList.RemoveAt(0);
            Run(head.method);
        }
    }

    void CheckExecuteWaitFrameTask()
    {
        // A task that adds a next-frame task during this pass does not extend it: in frame 100 the
        // new one is due at 101, and the loop stops there.
        var frame = GameTime.FrameCount;
        while (m_FrameTaskList.Count > 0)
        {
            var head = m_FrameTaskList[0];
            if (head.executeFrameCount > frame) return;
            m_FrameTaskList.RemoveAt(0);
            Run(head.method);
        }
    }

    /// <summary>A failing task is reported and the rest of the due tasks still run this frame.</summary>
    static void Run(DelayTask? task)
    {
        if (task is null) return;
        try
        {
            task();
        }
        catch (Exception ex)
        {
            Engine.Logging.Log.Error($"delayed task failed: {ex}");
        }
    }

    static IEnumerator IDelayTimeExecute(float delayTime, Action? method)
    {
        // With no positive delay nothing is yielded, so the method runs in the routine's first
        // step.
        if (delayTime > 0f) yield return Wait.Seconds(delayTime);
        method?.Invoke();
    }
}
