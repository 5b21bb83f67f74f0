using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Core;

/// <summary>
/// Fades the alpha of its object's UI widget, sprite renderer or line renderer from <see cref="from"/>
/// to <see cref="to"/> (or back) over <see cref="duration"/> seconds of scaled game time, and tells
/// its listeners when a fade has finished. Screens use it for their black cover and their panels.
/// </summary>
public class AlphaAnimation : Behaviour
{
    public delegate void OnFinshed();

    /// <summary>Start a fade in the current direction, after the delay, as soon as the component exists.</summary>
    public bool m_PlayAwake = true;

    public float from;
    public float to = 1f;

    /// <summary>Seconds of scaled game time.</summary>
    public float duration = 1f;

    /// <summary>Seconds of scaled game time before a delayed start.</summary>
    public float delay;

    /// <summary>Deactivate the object when a fade ends fully transparent.</summary>
    public bool m_AllHideDisableObj;

    [NotCopied] float m_BeginTime;

    public bool m_IsForward = true;

    public event OnFinshed? OnFinshedEvent;

    [NotCopied] bool mCached;
    [NotCopied] UiWidget? mRect;

    // Our renderers carry their colour themselves; the line renderer is the one other than the
    // sprite renderer that has one, so it stands where a material's colour would.
    [NotCopied] LineRenderer? mMat;

    [NotCopied] SpriteRenderer? mSr;
    [NotCopied] bool m_IsEnable;

    bool IsEnable
    {
        get => m_IsEnable;
        set => m_IsEnable = value;
    }

    public bool IsPlaying => IsEnable && Enabled && Owner.ActiveInHierarchy;

    /// <summary>The target's alpha; 1 when the object has nothing to fade.</summary>
    public float value
    {
        get
        {
            if (!mCached) Cache();
            if (mRect.IsAlive()) return mRect.Alpha;
            if (mSr.IsAlive()) return mSr.Color.A;
            if (mMat.IsAlive()) return mMat.Color.A;
            return 1f;
        }
        set
        {
            if (!mCached) Cache();
            if (mRect.IsAlive()) mRect.Alpha = value;
            else if (mSr.IsAlive()) mSr.Color = mSr.Color with { A = value };
            else if (mMat.IsAlive()) mMat.Color = mMat.Color with { A = value };
        }
    }

    void Cache()
    {
        mCached = true;
        mRect = Owner.GetComponent<UiWidget>();
        mSr = Owner.GetComponent<SpriteRenderer>();
        if (mRect is not null || mSr is not null) return;
        mMat = Owner.GetComponent<LineRenderer>();
        if (mMat is null) mRect = Owner.GetComponentInChildren<UiWidget>();
    }

    protected override void WhenCreated()
    {
        IsEnable = m_PlayAwake;
        if (!m_PlayAwake) return;
        value = from;
        Play(true);
    }

    public void PlayForward(bool enableDelay)
    {
        m_IsForward = true;
        Play(enableDelay);
    }

    public void PlayReverse(bool enableDelay)
    {
        m_IsForward = false;
        Play(enableDelay);
    }

    public void PlayForward(OnFinshed? callback, bool enableDelay)
    {
        AddOnFinishedOnce(callback);
        PlayForward(enableDelay);
    }

    public void PlayReverse(OnFinshed? callback, bool enableDelay)
    {
        AddOnFinishedOnce(callback);
        PlayReverse(enableDelay);
    }

    void Play(bool enableDelay)
    {
        Enabled = true;
        IsEnable = false;
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        if (enableDelay)
        {
            // The scheduler counts the delay whether or not this object runs meanwhile, so an object
            // hidden during the delay and shown later finds its fade under way (or over), not
            // starting again. No stop cancels a start that is already scheduled.
            DelayExecuteUtil.AddDelayTask(delay, BeginNow);
            return;
        }
        BeginNow();
    }

    void BeginNow()
    {
        if (this.IsMissing()) return;
        m_BeginTime = GameTime.Time;
        IsEnable = true;
    }

    protected override void EveryFrame()
    {
        if (!IsEnable) return;
        // A zero duration would divide 0 by 0; such a fade simply ends on its first frame.
        var factor = duration > 0f ? (GameTime.Time - m_BeginTime) / duration : 1f;
        OnUpdate(factor, factor >= 1f);
    }

    protected virtual void OnUpdate(float factor, bool isFinshed)
    {
        var start = m_IsForward ? from : to;
        var end = m_IsForward ? to : from;
        value = start + (end - start) * Math.Clamp(factor, 0f, 1f);
        if (!isFinshed) return;
        IsEnable = false;
        if (value <= 0f && m_AllHideDisableObj) Owner.SetActive(false);
        OnFinshedEvent?.Invoke();
    }

    public void StopAnim() => IsEnable = false;

    /// <summary>
    /// Ends the fade at once at the end of its direction, begun or still waiting for its delay, and
    /// tells the listeners as a fade that ran its course does.
    /// </summary>
    public void FinishNow()
    {
        IsEnable = false;
        value = m_IsForward ? to : from;
        if (value <= 0f && m_AllHideDisableObj) Owner.SetActive(false);
        OnFinshedEvent?.Invoke();
    }

    public void StopAnimToEnd()
    {
        IsEnable = false;
        value = m_IsForward ? to : from;
    }

    public void StopAnimToBegin()
    {
        IsEnable = false;
        value = m_IsForward ? from : to;
    }

    public void StopAnimToShow()
    {
        IsEnable = false;
        value = 1f;
    }

    public void StopAnimToHide()
    {
        IsEnable = false;
        value = 0f;
    }

    public void ResetToBegin() => value = from;

    public void ResetToEnd() => value = to;

    public void AddOnFinished(OnFinshed? callback)
    {
        if (callback is not null) OnFinshedEvent += callback;
    }

    public void RemoveOnFinished(OnFinshed? callback)
    {
        if (callback is not null) OnFinshedEvent -= callback;
    }

    /// <summary>The callback runs on the next finish only: its wrapper removes itself before calling it.</summary>
    public void AddOnFinishedOnce(OnFinshed? callback)
    {
        if (callback is null) return;
        OnFinshed? wrapper = null;
        wrapper = () =>
        {
            OnFinshedEvent -= wrapper;
            callback();
        };
        OnFinshedEvent += wrapper;
    }
}
