using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Engine.Platform.Ads;

/// <summary>
/// The full-screen ad overlay and the banner strip of the simulated networks. The game draws them
/// with its own house content; this keeps what is showing. While a full-screen ad shows, the game's
/// clock is stopped and audio paused, as on a phone where the ad covers the app; both come back as
/// they were when it closes. Main thread only, except <see cref="Withdraw"/>.
/// </summary>
public static class AdScreen
{
    static ShownAd? _current;
    static float _savedTimeScale = 1f;
    static bool _savedAudioPaused;
    static MobileAdsBannerView? _bannerOwner;

    /// <summary>The full-screen ad on the screen, or none.</summary>
    public static ShownAd? Current => _current;

    /// <summary>Whether a banner is loaded and wanted on the screen.</summary>
    public static bool BannerVisible => _bannerOwner is { IsVisible: true };

    /// <summary>Counts up by one each time a full-screen ad appears, so a drawer can pick fresh content.</summary>
    public static int ShowCount { get; private set; }

    internal static void Reset()
    {
        _current = null;
        _bannerOwner = null;
        _savedTimeScale = 1f;
        _savedAudioPaused = false;
        ShowCount = 0;
    }

    /// <summary>Puts a full-screen ad up; false (and nothing shown) while another one is up.</summary>
    public static bool Present(ShownAd ad)
    {
        if (_current is not null) return false;
        _current = ad;
        ShowCount++;
        _savedTimeScale = GameTime.TimeScale;
        _savedAudioPaused = AudioSystem.Paused;
        GameTime.TimeScale = 0f;
        AudioSystem.Paused = true;
        return true;
    }

    /// <summary>The player's close: takes the ad down when it may close and reports how far it was watched.</summary>
    public static bool Close()
    {
        var ad = _current;
        if (ad is null || !ad.CanClose) return false;
        TakeDown();
        ad.ReportClosed();
        return true;
    }

    /// <summary>The network takes an ad back before it was seen (any thread); it goes at the next frame.</summary>
    public static void Withdraw(ShownAd ad) => Volatile.Write(ref ad.Withdrawn, true);

    /// <summary>Counts the shown ad down by real time; a frame step of the engine.</summary>
    public static void Advance(float realSeconds)
    {
        var ad = _current;
        if (ad is null) return;
        if (Volatile.Read(ref ad.Withdrawn))
        {
            TakeDown();
            return;
        }
        if (ad.Remaining > 0) ad.Remaining = Math.Max(0, ad.Remaining - realSeconds);
    }

    internal static void SetBanner(MobileAdsBannerView owner, bool visible)
    {
        if (visible) _bannerOwner = owner;
        else if (ReferenceEquals(_bannerOwner, owner)) _bannerOwner = null;
    }

    static void TakeDown()
    {
        _current = null;
        GameTime.TimeScale = _savedTimeScale;
        AudioSystem.Paused = _savedAudioPaused;
    }
}
