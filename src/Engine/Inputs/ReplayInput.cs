namespace RicochetTanks.Engine.Inputs;

/// <summary>
/// Plays a recording back a frame per poll, decoding each as it comes. After the last frame it
/// reports no input at all and says it is finished, so a replay ends on the frame its recording ended.
/// </summary>
public sealed class ReplayInput : IInputBackend
{
    readonly RecordedFrames _frames;
    readonly InputState _empty = new();

    public ReplayInput(InputRecording recording) => _frames = recording.OpenFrames();

    public bool Finished => _frames.Finished;

    public int FramesPlayed => _frames.Position;

    public void Poll(InputState state)
    {
        if (!_frames.Next(state)) _empty.CopyTo(state);
    }
}
