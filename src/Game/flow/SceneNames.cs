namespace RicochetTanks.Game.Flow;

/// <summary>Every scene's name, said once.</summary>
public static class SceneNames
{
    // The five the game moves between.
    public const string Welcome = "Welcome";
    public const string Course = "Course";
    public const string SelectLevel = "SelectLevel";
    public const string Game = "Game";
    public const string Loading = "Loading";

    public const string Leaderboards = "Leaderboards";

    /// <summary>The versus arena: players against each other, from the title.</summary>
    public const string Versus = "Versus";
    /// <summary>The level editor, from the title's "Make levels" and the player's levels page.</summary>
    public const string Editor = "Editor";

    // The built-in test arena and the galleries a command line or a test opens.
    public const string TestArena = "TestArena";
    public const string Demo = "Demo";
    public const string UiDemo = "UiDemo";
    public const string AdDemo = "AdDemo";
}
