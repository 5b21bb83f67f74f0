using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Profile;

/// <summary>
/// The player's desktop settings, kept with the window settings between runs: music, sound,
/// pausing a run when the window loses focus, the whole screen, vsync and the frame cap. The
/// controls' bindings are kept beside them (<see cref="ControlBindings"/>).
/// </summary>
public static class GameSettings
{
    public const string MusicKey = "music";
    public const string SoundKey = "sound";
    public const string PauseOnFocusLossKey = "pause-on-focus-loss";
    public const string VSyncKey = "vsync";
    public const string FrameCapKey = "frame-cap";

    /// <summary>The frame caps the settings offer, in the order a click steps through them; 0 is none.</summary>
    public static readonly int[] FrameCaps = [0, 60, 120, 144];

    public const int DefaultFrameCap = 60;

    [OnHostReset]
    static void ResetStatics() => Apply();

    /// <summary>Hands vsync and the frame cap to the window host (at start, and after each change).</summary>
    public static void Apply()
    {
        AppInfo.VSync = VSync;
        AppInfo.FrameRateCap = FrameCap;
    }

    /// <summary>Whether frames wait for the display's refresh.</summary>
    public static bool VSync
    {
        get => AppSettings.GetBool(VSyncKey, true);
        set
        {
            AppSettings.SetBool(VSyncKey, value);
            Apply();
        }
    }

    /// <summary>Most frames a second: 0 (no cap), 60, 120 or 144; anything else reads as the default.</summary>
    public static int FrameCap
    {
        get
        {
            var cap = AppSettings.GetInt(FrameCapKey, DefaultFrameCap);
            return Array.IndexOf(FrameCaps, cap) >= 0 ? cap : DefaultFrameCap;
        }
        set
        {
            AppSettings.SetInt(FrameCapKey, Array.IndexOf(FrameCaps, value) >= 0 ? value : DefaultFrameCap);
            Apply();
        }
    }

    /// <summary>The next frame cap after the current one, round to the first.</summary>
    public static int NextFrameCap() => FrameCaps[(Array.IndexOf(FrameCaps, FrameCap) + 1) % FrameCaps.Length];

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
