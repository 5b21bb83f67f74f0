namespace RicochetTanks.Game.Core;

/// <summary>
/// What a player can do with a key or a button. The play actions work while a run is played, the
/// menu actions on panels and screens; a key may serve one of each (the arrows drive and move the
/// focus), never two of one kind.
/// </summary>
public enum ControlAction
{
    DriveUp,
    DriveDown,
    DriveLeft,
    DriveRight,
    Fire,
    Pause,
    Fullscreen,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuConfirm,
    MenuBack,
}
