using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Content.Editing;

/// <summary>What the Game scene adds for the editor's levels: "Editor" on a test play's menu buttons, the stars keeper on a level of one's own.</summary>
public static class EditorRuns
{
    public const string MenuButtonName = "Menu";
    public const string TestPlayMenuText = "Editor";

    /// <summary>Called once the Game scene's panels are built, with the level it plays.</summary>
    public static void Attach(GameLevel level)
    {
        if (level.IsTestPlay)
        {
            // The menu buttons lead back to the editor (the flow's routes say so); their captions say it too.
            foreach (var obj in World.AllObjects())
                if (obj.Name == MenuButtonName && obj.GetComponent<UiButton>() is not null && obj.FindChild("Text")?.GetComponent<UiLabel>() is { } caption)
                    caption.Text = TestPlayMenuText;
        }
        else if (EditorPlay.IsMyLevel(level))
        {
            new SceneObject("MyLevelRun").AddComponent<MyLevelRun>().m_LevelFile = level.File!;
        }
    }
}
