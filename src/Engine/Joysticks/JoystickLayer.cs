using System.Numerics;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.Joysticks;

/// <summary>
/// Draws each stick a finger holds as a ring with a knob at its deflection, and idle hints where
/// asked for. Sticks are for touch screens: nothing is drawn for the mouse or a gamepad, nor while
/// the player's last input came from anything but a touch.
/// </summary>
internal sealed class JoystickLayer : IRenderLayer
{
    public void Render(IRenderBackend backend)
    {
        var sticks = JoystickSystem.All;
        for (var i = 0; i < sticks.Count; i++)
        {
            var s = sticks[i];
            if (!s.IsActiveAndEnabled) continue;
            var r = s.RadiusPixels;
            if (s.Holder != JoystickHolder.Touch)
            {
                if (s.IsHeld || !s.ShowWhenIdle || !s.IsEnabled || !JoystickSystem.TouchEnabled || Input.ActiveDevice != InputDevice.Touch) continue;
                var rest = new Vector2(s.GamepadCenter.X, Screen.Height - s.GamepadCenter.Y);
                backend.DrawRing(rest, r * 0.92f, r, 0f, 360f, s.IdleColor);
                backend.DrawCircle(rest, r * 0.42f, s.IdleColor);
                continue;
            }
            var center = new Vector2(s.Center.X, Screen.Height - s.Center.Y);
            backend.DrawCircle(center, r, s.BaseColor);
            backend.DrawRing(center, r * 0.9f, r, 0f, 360f, s.RingColor);
            var knob = center + new Vector2(s.Axis.X, -s.Axis.Y) * r;
            backend.DrawCircle(knob, r * 0.42f, s.KnobColor);
        }
    }
}
