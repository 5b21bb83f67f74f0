using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Ads;

/// <summary>
/// Base of a network manager: one set of operations per ad kind (all reporting nothing loaded
/// here), the platform switch, and the queue that moves results from the networks' own threads
/// onto the main thread, drained every frame.
/// </summary>
public class AdBase : Behaviour
{
    /// <summary>The result of a full-screen ad: shown (for rewarded videos: watched, where the network says so), or not.</summary>
    public delegate void OnVideoAdCallback(bool rewardSuccess);

    public bool m_OnlyRuningMobileDevice = true;
    public bool m_EnableAndroidAd = true;
    public bool m_EnableIosAd = true;

    // Also the lock of the queue: networks post from their threads, the main thread drains.
    [NotCopied] readonly List<Action?> _ListRunningMainThread = new();
    [NotCopied] Thread? _MainThread;

    public bool EnableAndroidAd
    {
        get => m_EnableAndroidAd;
        set => m_EnableAndroidAd = value;
    }

    public bool EnableIosAd
    {
        get => m_EnableIosAd;
        set => m_EnableIosAd = value;
    }

    /// <summary>Records the creating thread as the main thread; subclasses call this first.</summary>
    protected override void WhenCreated() => _MainThread = Thread.CurrentThread;

    public virtual bool IsBannerAdLoaded() => false;
    public virtual bool IsRequestBannerAding() => false;
    public virtual void RequestBannerAd() { }
    public virtual void HideBannerAd() { }
    public virtual void ShowBannerAd() { }

    public virtual bool IsInterstitialAdLoaded() => false;
    public virtual bool IsRequestInterstitialAding() => false;
    public virtual void RequestInterstitialAd() { }
    public virtual void ShowInterstitialAd(OnVideoAdCallback? OnVideoAdClosed) { }

    public virtual bool IsInterstitialVideoAdLoaded() => false;
    public virtual bool IsRequestInterstitialVideoAding() => false;
    public virtual void RequestInterstitialVideoAd() { }
    public virtual void ShowInterstitialVideoAd(OnVideoAdCallback? OnVideoAdCallback) { }

    public virtual bool IsRewardBasedVideoAdLoaded() => false;
    public virtual bool IsRequestRewardBasedVideoAding() => false;
    public virtual void RequestRewardBasedVideoAd() { }
    public virtual void ShowRewardBasedVideoAd(OnVideoAdCallback? OnVideoAdCallback) { }

    // The default video kind is the network's rewarded video.
    public virtual bool IsRequestVideoAding() => IsRequestRewardBasedVideoAding();
    public virtual bool IsVideoAdLoaded() => IsRewardBasedVideoAdLoaded();
    public virtual void RequestVideoAd() => RequestRewardBasedVideoAd();
    public virtual void ShowVideoAd(OnVideoAdCallback? OnVideoAdCallback) => ShowRewardBasedVideoAd(OnVideoAdCallback);

    protected bool IsRuningIOS() => AppInfo.Platform == RuntimePlatform.IPhone;

    protected bool IsRuningAndroid() => AppInfo.Platform == RuntimePlatform.Android;

    /// <summary>Whether this network may talk to its SDK here: the per-platform switches on phones, always elsewhere.</summary>
    protected bool CheckPlatform()
    {
        // Only phones have per-platform switches; desktop builds run the simulated networks
        // whether or not m_OnlyRuningMobileDevice is set.
        if (IsRuningIOS()) return m_EnableIosAd;
        if (IsRuningAndroid()) return m_EnableAndroidAd;
        return true;
    }

    /// <summary>Runs the action now on the main thread, or queues it for this manager's next frame step.</summary>
    protected internal void RunningMainThread(Action? action)
    {
        if (action is null) return;
        if (Thread.CurrentThread == _MainThread)
        {
            action();
            return;
        }
        lock (_ListRunningMainThread) _ListRunningMainThread.Add(action);
    }

    /// <summary>Reports a full-screen ad's end to game code, always on the main thread.</summary>
    protected internal void MainThreadExecuteVideoCallback(OnVideoAdCallback? OnVideoAdCallback, bool result)
    {
        if (OnVideoAdCallback is null) return;
        RunningMainThread(() => OnVideoAdCallback(result));
    }

    protected override void EveryFrame()
    {
        // A cheap look without the lock; a post that races it is taken next frame.
        if (_ListRunningMainThread.Count == 0) return;
        lock (_ListRunningMainThread)
        {
            while (_ListRunningMainThread.Count > 0)
            {
                var action = _ListRunningMainThread[0];
                _ListRunningMainThread.RemoveAt(0);
                action?.Invoke();
            }
        }
    }
}
