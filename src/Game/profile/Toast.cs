using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Profile;

/// <summary>
/// A short line of text near the bottom of the screen that tells the player what just happened
/// where a phone would have shown its own sheet (the share going to the clipboard). One per scene.
/// </summary>
public class Toast : Behaviour
{
    /// <summary>Seconds of real time a message stays up.</summary>
    public float m_ShowTime = 2.5f;

    public UiLabel? m_Label;

    [NotCopied] float _HideAt;

    static Toast? mc_Current;

    [OnHostReset]
    static void ResetStatics()
    {
        mc_Current = null;
        LastText = null;
    }

    /// <summary>The text last shown, for checks.</summary>
    public static string? LastText { get; private set; }

    protected override void WhenCreated()
    {
        mc_Current = this;
        Owner.SetActive(false);
    }

    /// <summary>Shows the text on the current scene's toast; without one it goes to the log.</summary>
    public static void Show(string text)
    {
        LastText = text;
        var toast = mc_Current;
        if (toast.IsMissing() || toast!.m_Label is null)
        {
            Log.Info(text);
            return;
        }
        toast.m_Label.Text = text;
        toast._HideAt = GameTime.UnscaledTime + toast.m_ShowTime;
        toast.Owner.SetActive(true);
    }

    protected override void EveryFrame()
    {
        if (GameTime.UnscaledTime >= _HideAt) Owner.SetActive(false);
    }
}
