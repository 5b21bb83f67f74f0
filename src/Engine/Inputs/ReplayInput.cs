namespace RicochetTanks.Engine.Inputs;

/// <summary>
/// Plays a recording back a frame per poll. After the last frame it reports no input at all and
/// says it is finished, so a replay ends on the frame its recording ended.
/// </summary>
public sealed class ReplayInput : IInputBackend
{
    readonly InputRecording _recording;
    readonly InputState _empty = new();
    int _next;

    public ReplayInput(InputRecording recording) => _recording = recording;

    public bool Finished => _next >= _recording.FrameCount;

    public int FramesPlayed => _next;

    public void Poll(InputState state)
    {
        var source = Finished ? _empty : _recording.Frame(_next++);
        source.CopyTo(state);
    }
}
