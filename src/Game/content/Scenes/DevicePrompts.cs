using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Time;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// Keeps a screen's prompts in step with the device in use and the player's bindings: each label
/// is written again when the player switches device or changes a binding (never in between), and
/// the parts meant for touch screens (the stick hints) show only while a finger is in use. A hint
/// line can be made to fade after some seconds, coming back at the next switch of device.
/// </summary>
public class DevicePrompts : Behaviour
{
    public readonly List<(UiLabel Label, Func<InputDevice, string> Text)> m_Labels = new();
    public readonly List<SceneObject> m_TouchOnly = new();

    /// <summary>Whether the touch-only parts are wanted at all now (a lesson's card that was put away keeps them away).</summary>
    public Func<bool>? m_TouchOnlyWanted;

    /// <summary>Hide the labels this many real seconds after they were last written; 0 keeps them up.</summary>
    public float m_ShowSeconds;

    [NotCopied] int _device = -1;
    [NotCopied] int _version = -1;
    [NotCopied] int _language = -1;
    [NotCopied] float _shownAt;

    public void Add(UiLabel label, Func<InputDevice, string> text)
    {
        m_Labels.Add((label, text));
        // Written at the next frame, or at once when the prompts already run.
        _device = -1;
        if (IsActiveAndEnabled) Refresh();
    }

    protected override void WhenEnabled() => Refresh();

    protected override void EveryFrame()
    {
        if (_device != Input.DeviceChanges || _version != ControlBindings.Version || _language != GameText.Version) Refresh();
        if (m_ShowSeconds > 0f && GameTime.UnscaledTime - _shownAt > m_ShowSeconds) ShowLabels(false);
    }

    public void Refresh()
    {
        _device = Input.DeviceChanges;
        _version = ControlBindings.Version;
        _language = GameText.Version;
        _shownAt = GameTime.UnscaledTime;
        var device = Input.ActiveDevice;
        for (var i = 0; i < m_Labels.Count; i++)
        {
            var (label, text) = m_Labels[i];
            if (label.IsAlive()) label.Text = text(device);
        }
        ShowLabels(true);
        var touch = device == InputDevice.Touch && (m_TouchOnlyWanted is null || m_TouchOnlyWanted());
        for (var i = 0; i < m_TouchOnly.Count; i++)
            if (m_TouchOnly[i].IsAlive()) m_TouchOnly[i].SetActive(touch);
    }

    void ShowLabels(bool on)
    {
        for (var i = 0; i < m_Labels.Count; i++)
        {
            var label = m_Labels[i].Label;
            if (label.IsAlive() && label.Enabled != on) label.Enabled = on;
        }
    }
}
