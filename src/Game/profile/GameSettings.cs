using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Profile;

/// <summary>
/// The player's desktop settings, kept with the window settings between runs: music, sound,
/// pausing a run when the window loses focus, the whole screen, vsync and the frame cap, the
/// music and sound effects volumes, screen shake, the text size and the assist. The controls'
/// bindings are kept beside them (<see cref="ControlBindings"/>), the language by the text tables.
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

    public const string MusicVolumeKey = "music-volume";
    public const string EffectsVolumeKey = "effects-volume";
    public const string ScreenShakeKey = "screen-shake";
    public const string TextSizeKey = "text-size";
    public const string AssistKey = "assist";

    /// <summary>Volumes and the text size move in these steps of a percent.</summary>
    public const int VolumeStep = 10;
    public const int TextSizeStep = 25;
    public const int MinTextSize = 100;
    public const int MaxTextSize = 200;

    [OnHostReset]
    static void ResetStatics() => Apply();

    /// <summary>
    /// Hands vsync and the frame cap to the window host, and puts the kept volumes and text size
    /// into effect (at start, and after each change).
    /// </summary>
    public static void Apply()
    {
        AppInfo.VSync = VSync;
        AppInfo.FrameRateCap = FrameCap;
        Engine.Audio.AudioSystem.MusicVolume = MusicVolume / 100f;
        Engine.Audio.AudioSystem.EffectsVolume = EffectsVolume / 100f;
        Engine.UI.UiText.Scale = TextSize / 100f;
    }

    /// <summary>The music's volume in percent, 0..100, as the slider last left it above 0.</summary>
    public static int MusicVolume
    {
        get => Math.Clamp(AppSettings.GetInt(MusicVolumeKey, 100), 0, 100);
        set => AppSettings.SetInt(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>The sound effects' volume in percent, 0..100.</summary>
    public static int EffectsVolume
    {
        get => Math.Clamp(AppSettings.GetInt(EffectsVolumeKey, 100), 0, 100);
        set => AppSettings.SetInt(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>The camera shakes at blasts; off for players whom it troubles.</summary>
    public static bool ScreenShake
    {
        get => AppSettings.GetBool(ScreenShakeKey, true);
        set => AppSettings.SetBool(ScreenShakeKey, value);
    }

    /// <summary>The text size in percent, 100..200, in steps of <see cref="TextSizeStep"/>.</summary>
    public static int TextSize
    {
        get => SnapTextSize(AppSettings.GetInt(TextSizeKey, MinTextSize));
        set
        {
            AppSettings.SetInt(TextSizeKey, SnapTextSize(value));
            Engine.UI.UiText.Scale = TextSize / 100f;
        }
    }

    static int SnapTextSize(int percent) =>
        Math.Clamp((int)MathF.Round(percent / (float)TextSizeStep) * TextSizeStep, MinTextSize, MaxTextSize);

    /// <summary>Slower enemy bullets and one more hit point; runs played with it stay off the leaderboards.</summary>
    public static bool Assist
    {
        get => AppSettings.GetBool(AssistKey, false);
        set => AppSettings.SetBool(AssistKey, value);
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
