namespace RicochetTanks.Engine.Inputs;

/// <summary>Passes another backend's input through and keeps every frame of it in a recording.</summary>
public sealed class RecordingInput : IInputBackend
{
    readonly IInputBackend _source;

    public RecordingInput(IInputBackend source, InputRecording recording)
    {
        _source = source;
        Recording = recording;
    }

    public InputRecording Recording { get; }

    public void Poll(InputState state)
    {
        _source.Poll(state);
        Recording.Add(state);
    }
}
