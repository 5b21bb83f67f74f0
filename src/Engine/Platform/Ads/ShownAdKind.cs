/*
 * Tells which kind of full-screen ad a ShownAd represents.
 */
namespace RicochetTanks.Engine.Platform.Ads;

public enum ShownAdKind
{
    Interstitial,
    RewardedVideo,
}
