using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game;

/// <summary>
/// The screens' one contact for adverts. This build carries no ad network, so nothing is ever
/// ready: requests do nothing, banners stay hidden and a full-screen show reports false at once.
/// </summary>
public class AdManager : Behaviour
{
    static AdManager? instance;

    [OnHostReset]
    static void ResetStatics() => instance = null;

    public static AdManager GetInstance()
    {
        if (instance.IsMissing())
        {
            var go = new SceneObject(nameof(AdManager));
            go.KeepAcrossScenes();
            instance = go.AddComponent<AdManager>();
        }
        return instance!;
    }

    public void RequestAdAll()
    {
    }

    public void RequestBannerAd(bool once)
    {
    }

    public bool IsBannerAdLoaded() => false;

    public bool IsInterstitialAdLoaded() => false;

    public bool IsVideoAdLoaded() => false;

    public void ShowBannerAd()
    {
    }

    public void HideBannerAd()
    {
    }

    public void ShowInterstitialAd(Action<bool>? callback) => callback?.Invoke(false);

    public void ShowVideoAd(Action<bool>? callback) => callback?.Invoke(false);
}
