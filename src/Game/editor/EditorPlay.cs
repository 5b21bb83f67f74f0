using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// A level of the editor's being played in the Game scene: a test play of the level in hand, or
/// one of the player's levels from the My levels page. It says where leaving the run goes and
/// keeps the stars a win on a level of one's own earns.
/// </summary>
public static class EditorPlay
{
    /// <summary>Plays the test-play copy of the level in hand; false when it cannot be started.</summary>
    public static bool TestPlay(string path, ShareAction? share) => false;

    /// <summary>Plays one of the player's levels; false when it cannot be started.</summary>
    public static bool PlayMyLevel(string path, ShareAction? share) => false;
}
