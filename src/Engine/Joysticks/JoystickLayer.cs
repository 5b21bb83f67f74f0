/*
 * Walks the live stick list on every render and skips sticks that are not active. Sticks store
 * positions with y up, so each centre is flipped against the screen height before drawing. An
 * unheld stick gets its hint only if it could take input.
 */
using System.Numerics;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.Joysticks;

/// <summary>Draws each held joystick as a ring with a knob at its deflection, and idle hints where asked for.</summary>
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
            if (!s.IsHeld)
            {
                if (!s.ShowWhenIdle || !s.IsEnabled || !JoystickSystem.TouchEnabled) continue;
                var rest = new Vector2(s.GamepadCenter.X, Screen.Height - s.GamepadCenter.Y);
                backend.DrawRing(rest, r * 0.92f, r, 0f, 360f, s.IdleColor);
                backend.DrawCircle(rest, r * 0.42f, s.IdleColor);
                continue;
            }
            var center = new Vector2(s.Center.X, Screen.Height - s.Center.Y);
            backend.DrawCircle(center, r, s.BaseColor);
            backend.DrawRing(center, r * 0.9f, r, 0f, 360f, s.RingColor);
            // The axis is at most 1 long, so the knob's centre stays within the ring; an axis of
            // (0, 1) with r = 80 lowers y by 80.
            var knob = center + new Vector2(s.Axis.X, -s.Axis.Y) * r;
            backend.DrawCircle(knob, r * 0.42f, s.KnobColor);
        }
    }
}
