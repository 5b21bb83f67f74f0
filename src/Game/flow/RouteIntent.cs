namespace RicochetTanks.Game.Flow;

/// <summary>What the player (or the command line) asked for when the game leaves a screen.</summary>
public enum RouteIntent
{
    /// <summary>The game opens: the loading screen, then the title.</summary>
    Boot,

    /// <summary>The title's start button: the tutorial.</summary>
    Start,

    /// <summary>The title's continue button: the level last played.</summary>
    Continue,

    /// <summary>The tutorial's last lesson is done; the screen is black already.</summary>
    FinishTutorial,

    /// <summary>The tutorial's skip button.</summary>
    SkipTutorial,

    /// <summary>A level chosen on the level selection.</summary>
    ChooseLevel,

    /// <summary>The same level again: the result panels', the skip offer's and the pause panel's retry.</summary>
    Retry,

    /// <summary>On to the next level: the win panel, the skip offer, the rating that continues.</summary>
    NextLevel,

    /// <summary>To the level selection: the result panels' and the pause panel's menu.</summary>
    Menu,

    /// <summary>Back to the title: the level selection's back button, the pause panel's title button.</summary>
    Title,

    /// <summary>The title's versus button: the arena, players against each other.</summary>
    Versus,

    /// <summary>A level started straight away: from the command line, a replay or the gallery.</summary>
    PlayLevel,

    /// <summary>The small built-in arena, asked for by its scene name.</summary>
    TestArena,

    /// <summary>The title's "Make levels": the level editor.</summary>
    MakeLevels,

    /// <summary>My levels' edit and new-level buttons: the level editor, with that level in hand.</summary>
    EditLevel,

    /// <summary>The editor's play button: the level in hand, in the Game scene.</summary>
    TestPlay,

    /// <summary>A test play's menu buttons: back to the editor as it was left.</summary>
    BackToEditor,
}
