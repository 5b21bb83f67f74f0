
namespace RicochetTanks.Game.Content.Art;

/// <summary>The white symbols drawn on buttons; the UI tints them.</summary>
public enum UiIcon
{
    Play,
    Pause,
    Retry,
    Menu,
    Next,
    Music,
    MusicOff,
    Sound,
    SoundOff,
    Lock,
    Star,
    StarEmpty,
    Previous,
}
