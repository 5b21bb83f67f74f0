namespace RicochetTanks.Engine.Inputs;

/// <summary>Fills the frame's input state; the window polls devices, tests script it.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
