using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Editor;

/// <summary>
/// The editor's levels in the Game scene: a test play of the level in hand, or one of the
/// player's levels from the My levels page. Both are played from their files like a level given
/// on the command line, so they leave the campaign's progress alone; a test play's menu leads
/// back to the editor, and a win on a level of one's own keeps its stars by file.
/// </summary>
public static class EditorPlay
{
    /// <summary>Plays the test-play copy of the level in hand; false when it cannot be started.</summary>
    public static bool TestPlay(string path, ShareAction? share)
    {
        if (!Play(GameLevel.ForTestPlay(path), RouteIntent.TestPlay, share)) return false;
        s_TestPlaying = true;
        return true;
    }

    static bool s_TestPlaying;

    /// <summary>True once, when the editor opens again after a test play.</summary>
    public static bool BackFromTestPlay()
    {
        var back = s_TestPlaying;
        s_TestPlaying = false;
        return back;
    }

    /// <summary>Plays one of the player's levels; false when it cannot be started.</summary>
    public static bool PlayMyLevel(string path, ShareAction? share)
    {
        if (!Play(GameLevel.FromFile(path, 1), RouteIntent.ChooseLevel, share)) return false;
        ShowMyLevelsNext = true;
        return true;
    }

    /// <summary>Set while one of the player's levels is played: the level selection opens on My levels when the run leaves for it.</summary>
    public static bool ShowMyLevelsNext { get; set; }

    [RicochetTanks.Engine.Core.OnHostReset]
    static void ResetStatics()
    {
        ShowMyLevelsNext = false;
        s_TestPlaying = false;
    }

    static bool Play(GameLevel level, RouteIntent intent, ShareAction? share)
    {
        if (level.File is not { } file || !File.Exists(file)) return false;
        // The file has changed since it was last played: it is read again, not taken from the last run.
        Resources.Unload(level.ResourcePath);
        GameFlow.Go(intent, share, level);
        return true;
    }

    /// <summary>Whether a level played in the Game scene is one of the player's own (so its win keeps stars).</summary>
    public static bool IsMyLevel(GameLevel level) =>
        level is { IsFromFile: true, IsTestPlay: false } &&
        EditorFiles.SamePath(Path.GetDirectoryName(level.File!) ?? "", EditorFiles.LevelsFolder);
}
