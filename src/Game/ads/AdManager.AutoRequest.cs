using RK.Ad;
using RicochetTanks.Engine.Time;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Ads;

public partial class AdManager
{
    /// <summary>
    /// The preload loop: at most one entry step per frame. A loaded or sleeping entry is passed; one
    /// that is requesting is waited for until the deadline of the loop's last request; one that
    /// needs an ad is asked once per pass, and sleeps if it still needs one when the loop comes back.
    /// </summary>
    void AutoRequestAd()
    {
        if (IsSuspendAutoRequest) return;
        var now = GameTime.Time;
        if (_AdAutoRequestEntryListIndex >= _AdAutoRequestEntryList.Count && now > _NextAutoRequestAd)
        {
            _AdAutoRequestEntryListIndex = 0;
            _AdAutoRequestEntryListRequestIndex = -1;
        }
        if (_AdAutoRequestEntryListIndex >= _AdAutoRequestEntryList.Count) return;

        var entry = _AdAutoRequestEntryList[_AdAutoRequestEntryListIndex];
        if (entry is null) return;

        if (entry.IsLoaded())
        {
            NextFrameRequestNextAd();
        }
        else if (_AutoRequestFailedSleepTimeMap.TryGetValue(entry, out var sleepUntil) && sleepUntil > now)
        {
            NextFrameRequestNextAd();
        }
        else if (entry.IsRequesting())
        {
            // Waiting for an answer; past the deadline move on without putting it to sleep.
            if (_TimeoutTime < now) NextFrameRequestNextAd();
        }
        else if (_AdAutoRequestEntryListRequestIndex != _AdAutoRequestEntryListIndex)
        {
            entry.RequestAd();
            _TimeoutTime = now + _AutoRequestTimeoutTime;
            _AdAutoRequestEntryListRequestIndex = _AdAutoRequestEntryListIndex;
        }
        else
        {
            // Asked in this pass and still without an ad: the answer was no.
            _AutoRequestFailedSleepTimeMap[entry] = now + _AutoRequestFailedSleepTime;
            NextFrameRequestNextAd();
        }
    }

    void NextFrameRequestNextAd()
    {
        _AdAutoRequestEntryListIndex += 1;
        _NextAutoRequestAd = GameTime.Time;
    }

    /// <summary>Asks again, now, every entry that has failed before and is neither loaded nor requesting.</summary>
    public void RequestSuspendAutoRequestAd()
    {
        var keys = new List<AdAutoRequestEntry>(_AutoRequestFailedSleepTimeMap.Keys);
        foreach (var entry in keys)
            if (!entry.IsRequesting() && !entry.IsLoaded()) entry.RequestAd();
    }

    void RequestAd(List<AdBridger> list, bool once)
    {
        foreach (var bridge in list)
        {
            if (bridge.IsRequesting() || bridge.IsLoaded()) continue;
            bridge.Request();
            if (once) return;
        }
    }

    public void RequestAdAll()
    {
        Debuger.Debug("RequestAdAll");
        RequestAd(_AdBridgerBannnerList, false);
        RequestAd(_AdBridgerInterstitialList, false);
        RequestAd(_AdBridgerInterstitialVideoList, false);
        RequestAd(_AdBridgerRewardBasedVideoList, false);
        RequestAd(_AdBridgerBasicVideoList, false);
    }

    public void RequestBannerAd(bool once) => RequestAd(_AdBridgerBannnerList, once);

    public void RequestInterstitialAd(bool once) => RequestAd(_AdBridgerInterstitialList, once);

    public void RequestInterstitialVideoAd(bool once) => RequestAd(_AdBridgerInterstitialVideoList, once);

    public void RequestRewardBasedVideoAd(bool once) => RequestAd(_AdBridgerRewardBasedVideoList, once);

    public void RequestVideoAd(bool once) => RequestAd(_AdBridgerBasicVideoList, once);
}
