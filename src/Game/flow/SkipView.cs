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
    public const string NoAdsOfferText = "Go on to the next level";
    public const string NoAdsButtonText = "Skip level";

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
            if (m_OfferLable is not null) m_OfferLable.Text = NoAdsOfferText;
            if (m_VideoBtnLable is not null) m_VideoBtnLable.Text = NoAdsButtonText;
        }
        PanelStack.OpenOn(m_PanelStack, _SkipView, PanelStack.ResultRank);
    }
}
