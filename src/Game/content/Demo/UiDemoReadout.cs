/*
 * Mirrors joystick and keyboard state into four labels. EveryFrame polls the axes and Show
 * rewrites a label only when its value differs from the one last shown, while events arrive
 * through handlers that all end in Note. The handlers are attached while the component is enabled
 * and detached when it is disabled.
 */
using System.Globalization;
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Game.Content.Demo;

/// <summary>Prints both joysticks' axes, the last joystick event and the keyboard axes; text changes only when a value does.</summary>
public sealed class UiDemoReadout : Behaviour
{
    public UiLabel? MoveLabel;
    public UiLabel? FireLabel;
    public UiLabel? EventLabel;
    public UiLabel? KeysLabel;

    /// <summary>
    /// NaN equals nothing, itself included, so the first comparison in Show fails and the label is
    /// written even for a zero axis.
    /// </summary>
    [NotCopied] Vector2 _move = new(float.NaN);
    [NotCopied] Vector2 _fire = new(float.NaN);
    [NotCopied] Vector2 _keys = new(float.NaN);
    [NotCopied] int _events;

    protected override void WhenEnabled()
    {
        JoystickSystem.Shown += OnShown;
        JoystickSystem.MoveEnded += OnMoveEnded;
        JoystickSystem.Tapped += OnTapped;
        JoystickSystem.DoubleTapped += OnDoubleTapped;
    }

    protected override void WhenDisabled()
    {
        // Each subscription needs its match here; one left over would keep calling this object and
        // double its count after re-enabling.
        JoystickSystem.Shown -= OnShown;
        JoystickSystem.MoveEnded -= OnMoveEnded;
        JoystickSystem.Tapped -= OnTapped;
        JoystickSystem.DoubleTapped -= OnDoubleTapped;
    }

    void OnShown(JoystickEvent e) => Note("show", e);
    void OnMoveEnded(JoystickEvent e) => Note("move end", e);
    void OnTapped(JoystickEvent e) => Note("tap", e);
    void OnDoubleTapped(JoystickEvent e) => Note("double tap", e);

    void Note(string what, JoystickEvent e)
    {
        _events++;
        if (EventLabel is not null)
            EventLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} · {1}: {2}", _events, what, e.Name);
    }

    protected override void EveryFrame()
    {
        // A stick that is not found reads as zero.
        Show(MoveLabel, "Move", JoystickSystem.Find("HeroMoveJoyStick")?.Axis ?? Vector2.Zero, ref _move);
        Show(FireLabel, "Fire", JoystickSystem.Find("HeroFireJoyStick")?.Axis ?? Vector2.Zero, ref _fire);
        Show(KeysLabel, "Keys", new Vector2(Input.GetAxis(Input.Horizontal), Input.GetAxis(Input.Vertical)), ref _keys);
    }

    static void Show(UiLabel? label, string title, Vector2 axis, ref Vector2 shown)
    {
        // A null label leaves the stored value alone, so a label assigned later still gets its
        // text.
        if (label is null || axis == shown) return;
        shown = axis;
        label.Text = string.Format(CultureInfo.InvariantCulture, "{0}  x {1,5:0.00}  y {2,5:0.00}", title, axis.X, axis.Y);
    }
}
