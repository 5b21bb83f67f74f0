namespace RicochetTanks.Engine.Inputs;

/// <summary>
/// Passes another backend's input through and keeps every frame of it in a recording. It stays the
/// outermost backend: input that code steers (<see cref="VirtualGamepadInput"/>) is put beneath it,
/// so the recording holds what the game really read and its replay plays the same game.
/// </summary>
public sealed class RecordingInput : IInputBackend
{
    public RecordingInput(IInputBackend source, InputRecording recording)
    {
        Source = source;
        Recording = recording;
    }

    /// <summary>What is recorded: the devices, a script, and any steered input in front of them.</summary>
    public IInputBackend Source { get; internal set; }

    public InputRecording Recording { get; }

    public void Poll(InputState state)
    {
        Source.Poll(state);
        Recording.Add(state);
    }
}
