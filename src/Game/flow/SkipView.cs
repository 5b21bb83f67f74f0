using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ads;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Flow;

/// <summary>
/// The offer to skip the level by watching a video, shown in place of the lose panel. A player
/// who turned ads off is offered the same skip without the video, so the words say so.
/// </summary>
public class SkipView : RKBehaviour
{
    public static string NoAdsOfferText => GameText.Get(TextKey.SkipNoAdsOffer);
    public static string NoAdsButtonText => GameText.Get(TextKey.SkipNoAdsButton);

    public SceneObject? _SkipView;

    /// <summary>The offer's line and the video button's caption; optional.</summary>
    public UiLabel? m_OfferLable;
    public UiLabel? m_VideoBtnLable;

    /// <summary>The scene's panel stack, which the offer opens on; optional.</summary>
    public PanelStack? m_PanelStack;

    public void Show()
    {
        if (AdManager.AdsOff)
        {
            Say(m_OfferLable, TextKey.SkipNoAdsOffer);
            Say(m_VideoBtnLable, TextKey.SkipNoAdsButton);
        }
        PanelStack.OpenOn(m_PanelStack, _SkipView, PanelStack.ResultRank);
    }

    /// <summary>Puts a label on another text, one that a change of language keeps.</summary>
    static void Say(UiLabel? label, TextKey key)
    {
        if (label is null) return;
        if (label.Owner.GetComponent<LocalizedText>() is { } localized) localized.Set(key);
        else label.Text = GameText.Get(key);
    }
}
