using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Content.Editing;

/// <summary>
/// What the Game scene changes for the editor's levels: a test play's menu buttons say "Editor"
/// and it asks for no rating; a level of one's own gets the keeper of its stars.
/// </summary>
public static class EditorRuns
{
    public const string MenuButtonName = "Menu";
    public static string TestPlayMenuText => GameText.Get(TextKey.EditorBack);

    /// <summary>Called once the Game scene's panels are built, with the level it plays.</summary>
    public static void Attach(GameLevel level)
    {
        if (level.IsTestPlay)
        {
            foreach (var obj in World.AllObjects())
            {
                // The menu buttons lead back to the editor (the flow's routes say so); their captions say it too.
                if (obj.Name == MenuButtonName && obj.GetComponent<UiButton>() is not null && obj.FindChild("Text")?.GetComponent<UiLabel>() is { } caption)
                {
                    if (caption.Owner.GetComponent<LocalizedText>() is { } localized) localized.Set(TextKey.EditorBack);
                    else caption.Text = TestPlayMenuText;
                }
                // Trying one's own level is no moment to be asked for a rating, and a rating moves
                // on to the "next" level, which for a test play is the same one again.
                if (obj.GetComponent<FinishView>() is { } finish)
                {
                    finish.m_RateBigBtn?.SetActive(false);
                    finish.m_RateBigBtn = null;
                    finish._RateView = null;
                }
            }
        }
        else if (EditorPlay.IsMyLevel(level))
        {
            new SceneObject("MyLevelRun").AddComponent<MyLevelRun>().m_LevelFile = level.File!;
        }
    }
}
