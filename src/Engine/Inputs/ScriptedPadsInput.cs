namespace RicochetTanks.Engine.Inputs;

/// <summary>
/// Passes another backend's input through (the real keyboard and mouse) and puts the gamepads of
/// a timed script in their slots, so one person at the keyboard can play beside a scripted pad.
/// A slot the script never touched keeps the real pad in it.
/// </summary>
public sealed class ScriptedPadsInput : IInputBackend
{
    readonly IInputBackend _source;
    readonly InputScript _script;
    readonly InputState _scripted = new();

    public ScriptedPadsInput(IInputBackend source, InputScript script)
    {
        _source = source;
        _script = script;
    }

    public void Poll(InputState state)
    {
        _source.Poll(state);
        _script.Poll(_scripted);
        for (var i = 0; i < InputState.MaxGamepads; i++)
            if (_scripted.Gamepads[i].Connected) state.Gamepads[i] = _scripted.Gamepads[i];
    }
}
