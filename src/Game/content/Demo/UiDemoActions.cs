/*
 * Handles clicks for the UI demo by changing the labels, button, fade and touch setting it is
 * given, skipping references that are null.
 */
using System.Globalization;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>What the demo's buttons do.</summary>
public sealed class UiDemoActions : Behaviour
{
    public UiLabel? CounterLabel;
    public AlphaAnimation? Fade;
    public UiLabel? SticksLabel;
    public UiButton? LockedButton;

    [NotCopied] int _clicks;

    public void CountClick()
    {
        _clicks++;
        if (CounterLabel is not null) CounterLabel.Text = string.Format(CultureInfo.InvariantCulture, "Clicked {0}×", _clicks);
        // Clicks 1 and 2 leave the button locked; the third and later ones enable it.
        if (LockedButton is not null && _clicks >= 3) LockedButton.IsEnabled = true;
    }

    public void ToggleFade()
    {
        if (Fade is null) return;
        // The current value picks the direction, so a click during a fade heads for the far end.
        if (Fade.value > 0.5f) Fade.PlayReverse(false);
        else Fade.PlayForward(false);
    }

    public void ToggleSticks()
    {
        JoystickSystem.TouchEnabled = !JoystickSystem.TouchEnabled;
        if (SticksLabel is not null) SticksLabel.Text = JoystickSystem.TouchEnabled ? "Sticks on" : "Sticks off";
    }
}
