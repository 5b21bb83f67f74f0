namespace RicochetTanks.Engine.Inputs;

/// <summary>
/// Passes another backend's input through and puts a gamepad that code steers into the first slot,
/// so a program can play through the same sticks and trigger a person uses. What is set in
/// <see cref="Pad"/> is reported from the next poll on.
/// </summary>
public sealed class VirtualGamepadInput : IInputBackend
{
    public VirtualGamepadInput(IInputBackend source) => Source = source;

    public IInputBackend Source { get; }

    /// <summary>The steered gamepad; it always reads as connected.</summary>
    public GamepadState Pad;

    public void Poll(InputState state)
    {
        Source.Poll(state);
        var pad = Pad;
        pad.Connected = true;
        state.Gamepads[0] = pad;
    }

    /// <summary>
    /// Puts the steered gamepad in front of whatever backend the engine polls now; a second call
    /// keeps the first. Under a recorder it goes beneath it, so what code presses is recorded too.
    /// </summary>
    public static VirtualGamepadInput Install()
    {
        if (Input.Backend is RecordingInput recorder)
        {
            if (recorder.Source is VirtualGamepadInput steered) return steered;
            var under = new VirtualGamepadInput(recorder.Source);
            recorder.Source = under;
            return under;
        }
        if (Input.Backend is VirtualGamepadInput installed) return installed;
        var pad = new VirtualGamepadInput(Input.Backend);
        Input.Backend = pad;
        return pad;
    }
}
