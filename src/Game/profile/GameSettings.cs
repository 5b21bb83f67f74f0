using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Inputs;

namespace RicochetTanks.Game.Profile;

/// <summary>
/// The player's desktop settings, kept with the window settings between runs: music, sound,
/// pausing a run when the window loses focus, and the whole screen.
/// </summary>
public static class GameSettings
{
    public const string MusicKey = "music";
    public const string SoundKey = "sound";
    public const string PauseOnFocusLossKey = "pause-on-focus-loss";

    public static bool Music
    {
        get => AppSettings.GetBool(MusicKey, true);
        set => AppSettings.SetBool(MusicKey, value);
    }

    public static bool Sound
    {
        get => AppSettings.GetBool(SoundKey, true);
        set => AppSettings.SetBool(SoundKey, value);
    }

    public static bool PauseOnFocusLoss
    {
        get => AppSettings.GetBool(PauseOnFocusLossKey, true);
        set => AppSettings.SetBool(PauseOnFocusLossKey, value);
    }

    /// <summary>Whether the game fills the screen; a change is carried out by the window at the next frame.</summary>
    public static bool Fullscreen
    {
        get => Screen.FullscreenRequest ?? Screen.IsFullscreen;
        set => Screen.FullscreenRequest = value;
    }
}
