/*
 * Plays levels made in the editor through the real Game scene and checks what comes back.
 * MakeLevel builds a level with clicks and keys, and WinTheRun lets the automatic player finish
 * it; the tests differ in how the run starts and where its menu leads. A test play must return the
 * very same editor session, while a run from My levels must store its stars by file. Neither may
 * change the campaign's stars.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Editor;

/// <summary>A level played from the editor and from My levels: the real Game scene, and back.</summary>
public sealed class TestPlayTests : IDisposable
{
    readonly EditorTestHost _game = new();

    public void Dispose()
    {
        _game.Dispose();
        _game.DeleteData();
    }

    /// <summary>A small level the automatic player wins in a couple of seconds: two walls, a standing target.</summary>
    void MakeLevel()
    {
        _game.OpenFromTitle();
        _game.ClickMap(new Vector2(-6f, 0f));
        _game.ClickMap(new Vector2(6f, 0f));
        // Key 6 picks the enemy tool, and K steps through the enemy kinds until the standing
        // target is chosen, whichever kind comes up first.
        _game.Key(KeyCode.Alpha6);
        while (_game.Session.EnemyKind != "Target") _game.Key(KeyCode.K);
        _game.ClickMap(new Vector2(0f, 5f));
        // The level must be free of problems, because the editor refuses to test play one that has
        // any.
        Assert.Empty(_game.Session.Checks.Problems);
    }

    /// <summary>Steps the run until it is won, with the automatic player on the sticks.</summary>
    void WinTheRun()
    {
        _game.StepUntilShown(SceneNames.Game);
        // The automatic player is installed once the Game scene is shown, so it joins the run that
        // is about to be won.
        AutoPlayer.Install();
        // Allows at most 3,600 frames. The pattern is also false while there is no current game,
        // so early frames are simply waited through.
        Assert.True(_game.Host.StepUntil(() => GameAction.Curret is { IsWon: true }, 60 * 60), "the run was not won");
        // Gives the game time after the win to bring up the panel and store the stars, which the
        // callers look at next.
        _game.Host.Step(120);
    }

    [Fact]
    public void A_test_play_runs_in_the_Game_scene_and_its_menu_comes_back_to_the_editor_exactly_as_it_was()
    {
        MakeLevel();
        // Kept so that the end of the test can ask for this same object, not just an equal one.
        var session = _game.Session;
        _game.Key(KeyCode.Alpha1);
        // Clicks the second wall with the tool of key 1, which selects and adds no step to the
        // history; the three undos at the end rely on that.
        _game.ClickMap(new Vector2(6f, 0f));
        session.ViewCentre = new Vector2(2f, 1f);
        // A copy is needed because the session keeps its level object: without one, the later
        // comparison would hold the level against itself. The selection is copied to an array for
        // the same reason.
        var before = session.Level.Copy();
        var history = (session.History.UndoCount, session.History.RedoCount);
        var selection = session.Selection.ToArray();
        var view = (session.ViewCentre, session.ViewHalfHeight, session.Tool, session.Snap);

        _game.Key(KeyCode.F5);
        WinTheRun();
        Assert.True(LevelManager.CurrentGameLevel.IsTestPlay);
        // The win panel of the Game scene is up.
        var panel = World.FindObjectOfType<FinishView>()!._FinishView!;
        Assert.True(panel.ActiveInHierarchy);
        var menu = panel.FindChild("Menu")!;
        // In a test play the win panel's menu button is labelled for the editor, since that is
        // where it leads.
        Assert.Equal("Editor", menu.FindChild("Text")!.GetComponent<UiLabel>()!.Text);
        // The object is hidden, so it is looked up among the inactive ones too; if it were
        // missing, this line would throw.
        Assert.False(World.FindIncludingInactive("RateBig")!.ActiveSelf);
        // A test play moves none of the campaign's progress.
        Assert.Equal(0, GameConifgManage.GetGameLevelStar(0, 0));
        menu.GetComponent<UiButton>()!.Click();

        _game.StepUntilShown(SceneNames.Editor);
        Assert.Same(session, _game.Session);
        Assert.True(session.Level.SameAs(before));
        Assert.Equal(history, (session.History.UndoCount, session.History.RedoCount));
        Assert.Equal(selection, session.Selection.ToArray());
        Assert.Equal(view, (session.ViewCentre, session.ViewHalfHeight, session.Tool, session.Snap));
        // The map view belongs to the newly loaded scene, so this shows that it drew each piece of
        // the old session again.
        Assert.Equal(session.Level.Pieces.Count, _game.Action.m_MapView!.DrawnCount);

        // The history came back too: three steps take back the target and both walls.
        _game.Key(KeyCode.Z, KeyCode.LeftControl);
        _game.Key(KeyCode.Z, KeyCode.LeftControl);
        _game.Key(KeyCode.Z, KeyCode.LeftControl);
        // The level held four pieces, and the one left is the player it was opened with.
        Assert.Single(session.Level.Pieces);
    }

    [Fact]
    public void A_level_with_problems_is_not_test_played()
    {
        _game.OpenFromTitle();
        _game.Session.Level.TryGetPlayer(out var player);
        _game.Key(KeyCode.Alpha3);
        // Putting a piece on the player's own spot is what gives the level its problem.
        _game.ClickMap(player.Position);
        Assert.True(_game.Session.Checks.HasProblems);

        _game.Key(KeyCode.F5);
        // Thirty frames leave time for a scene change, so still being in the editor means the run
        // was refused.
        _game.Host.Step(30);
        Assert.Equal(SceneNames.Editor, _game.Active);
        Assert.Contains("Mend the level's problems first", _game.Action.Status);
    }

    [Fact]
    public void A_level_of_ones_own_plays_from_My_levels_and_keeps_its_stars_by_file()
    {
        MakeLevel();
        _game.Click("Save");
        // The path exists only after the save, and it is the key under which the stars are stored.
        var file = _game.Session.FilePath!;
        _game.Click("Back");
        _game.StepUntilShown(SceneNames.Welcome);
        Loading.LoadScene(SceneNames.SelectLevel);
        _game.StepUntilShown(SceneNames.SelectLevel);
        _game.Click("MyLevels");
        var page = World.FindObjectOfType<MyLevelsAction>()!;
        // Single also checks that the saved level is the one entry in the list.
        Assert.Equal(0, page.Levels.Single().Stars);

        page.PlayRow(0);
        WinTheRun();
        Assert.False(LevelManager.CurrentGameLevel.IsTestPlay);
        Assert.Equal(file, LevelManager.CurrentGameLevel.File);
        var stars = World.FindObjectOfType<MyLevelRun>()!.Stars;
        // How many stars the automatic player earns is not fixed, so the test takes the run's own
        // count and follows that number to the store and the page.
        Assert.InRange(stars, 1, 3);
        Assert.Equal(stars, MyLevelStars.Of(file));
        Assert.Equal(0, GameConifgManage.GetGameLevelStar(0, 0));

        World.FindObjectOfType<FinishView>()!._FinishView!.FindChild("Menu")!.GetComponent<UiButton>()!.Click();
        _game.StepUntilShown(SceneNames.SelectLevel);
        // The scene was loaded anew, so the earlier page object is stale and must be found again.
        // It has to be open already, without another click on its button.
        page = World.FindObjectOfType<MyLevelsAction>()!;
        Assert.True(page.IsShown);
        Assert.Equal(stars, page.Levels.Single().Stars);
    }
}
