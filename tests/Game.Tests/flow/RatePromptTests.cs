/*
 * Wins levels, presses the buttons of the win panel and the rating prompt, and reads back what the
 * store holds. The constructor puts stars on enough levels for a first win to ask; Win then clears
 * the field and checks that the win panel stands, and Press clicks a button by its panel and name.
 * The rate flag tells the states apart: missing means never decided, 2 means taken to the page
 * without confirmation, 1 means rated. Opening the page is recorded by the host's URL opener, and
 * being away on it is played by switching the window focus.
 */
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Audio;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Sound;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>
/// The rating on the win panel: the prompt in front of it while the player has never decided, the
/// large rate button while a rating is still wanted, and what each press leaves in the store.
/// </summary>
public sealed class RatePromptTests : IDisposable
{
    readonly FlowTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Checks the win and its panel itself, so the tests can press buttons straight after it.
    /// Expects a level index and may be called again for another level within the same test.
    /// </summary>
    void Win(int index)
    {
        LevelManager.LoadGameLavel(index);
        _game.StepUntilShown("Game");
        _game.Host.Step();
        // Monsters and then bullets are cleared before any frame is stepped, so the run sees an
        // empty field at once.
        foreach (var m in Monster.mc_Monsters.ToArray())
            if (m.IsAlive()) World.DestroyImmediate(m.Owner);
        var bullets = new List<Bullet01>();
        World.FindObjectsOfType(bullets);
        foreach (var b in bullets)
            if (b.IsEnable) b.Store();
        _game.Host.Step(3);
        Assert.True(GameAction.Curret!.IsWon);
        Assert.True(Shown("FinishPanel"));
    }

    static bool Shown(string name) => World.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Looks for the button below the named panel, so the same button name on another panel is not
    /// hit. It steps no frame, and a wrong name fails the test with a null reference.
    /// </summary>
    static void Press(string panel, string button) =>
        World.Find(panel)!.Transform.Find(button)!.Owner.GetComponent<UiButton>()!.Click();

    /// <summary>
    /// A missing key reads as -1, which keeps "never decided" apart from the stored values 1 and 2.
    /// </summary>
    static int RateFlag => Prefs.GetInt(GameConifgManage.RateUsFlagKey, -1);

    /// <summary>Stars on that many levels from the tenth on, as a player who has been playing a while has.</summary>
    static void Cleared(int levels)
    {
        // Levels from 10 on are used because the tests win levels 0 to 2 themselves. With 3
        // levels, for example, 10, 11 and 12 get two stars.
        for (var i = 0; i < levels; i++) GameConifgManage.SetGameLevelStar(10 + i, 2);
    }

    /// <summary>
    /// The field initialiser has already created the host when this body runs, so the stars are
    /// written after its setup.
    /// </summary>
    public RatePromptTests() => Cleared(FinishView.RatePromptAfterLevelsCleared);

    [Theory]
    [InlineData(-1, FinishView.RatePromptAfterLevelsCleared, true, true)] // never decided: asked, and the button offered
    [InlineData(-1, FinishView.RatePromptAfterLevelsCleared - 1, false, true)] // a new player is not asked yet
    [InlineData(2, FinishView.RatePromptAfterLevelsCleared, false, true)] // taken to the page once, not confirmed: the button only
    [InlineData(1, FinishView.RatePromptAfterLevelsCleared, false, false)] // rated: neither
    public void The_first_win_shows_the_prompt_and_the_rate_button_as_the_rate_us_state_says(int stored, int cleared, bool prompt, bool button)
    {
        // Takes back stars the constructor gave. For one level below the threshold it deletes just
        // the last key; at the threshold the loop does not run.
        for (var i = cleared; i < FinishView.RatePromptAfterLevelsCleared; i++) Prefs.DeleteKey(GameConifgManage.GameLevelStarKey(10 + i));
        // A negative value writes nothing, so the key stays missing as for a player who was never
        // asked.
        if (stored >= 0) Prefs.SetInt(GameConifgManage.RateUsFlagKey, stored);
        Win(0);
        Assert.Equal(prompt, Shown("RatePanel"));
        Assert.Equal(button, Shown("RateBig"));
    }

    [Fact]
    public void Later_closes_the_prompt_over_the_win_panel_and_the_next_win_of_the_run_asks_nothing()
    {
        Win(0);
        Press("RatePanel", "Later");
        // No frame is stepped after the press: the prompt has to close within the click itself.
        Assert.False(Shown("RatePanel"));
        Assert.True(Shown("FinishPanel"));
        Assert.Equal(-1, RateFlag);

        Win(1);
        Assert.False(Shown("RatePanel"));
        Assert.True(Shown("RateBig"));
    }

    [Fact]
    public void Rating_from_the_prompt_away_for_more_than_eight_seconds_counts_and_takes_the_button_away()
    {
        Win(0);
        Press("RatePanel", "OK");
        Assert.Equal([LinkSettings.Current.ReviewPage], _game.Host.UrlOpener.Opened);
        // Plays the browser taking the focus. Nine seconds are just over the eight that count as a
        // rating.
        AppInfo.SetFocus(false);
        _game.Host.StepSeconds(9f);
        // The prompt stays up while the player is away; the time is judged only when the focus
        // returns.
        Assert.True(Shown("RatePanel"));
        AppInfo.SetFocus(true);
        _game.Host.Step();

        Assert.Equal(1, RateFlag);
        Assert.False(Shown("RatePanel"));
        Assert.True(Shown("FinishPanel"));
        Assert.False(Shown("RateBig"));
    }

    [Fact]
    public void The_rate_button_opens_the_page_and_goes_on_to_the_next_level_when_the_page_never_takes_the_focus()
    {
        Win(2);
        Press("RatePanel", "Later");
        Press("FinishPanel", "RateBig");
        // The page may open a little after the press, so up to 120 frames, two seconds, are
        // allowed.
        _game.Host.StepUntil(() => _game.Host.UrlOpener.Opened.Count > 0, 120);
        Assert.Equal([LinkSettings.Current.ReviewPage], _game.Host.UrlOpener.Opened);
        Assert.Equal(2, Prefs.GetInt(GameConifgManage.RateBigByLevelKey));

        // The focus is never taken away here, so the move to level 3 has to come without its
        // return. Waiting for Loading to go makes sure the level is really open.
        Assert.True(_game.Host.StepUntil(() => LevelManager.CurrentLevel == 3 && World.FindObjectOfType<Loading>() is null, 1200));
        Assert.Equal(2, RateFlag);
    }

    [Fact]
    public void A_rate_button_whose_page_cannot_open_brings_the_win_panel_back_stores_nothing_and_works_again()
    {
        Win(0);
        Press("RatePanel", "Later");
        _game.Host.UrlOpener.Fails = true;
        Press("FinishPanel", "RateBig");
        _game.Host.StepSeconds(2f);
        Assert.Equal(ShareAction.RatePageFailedText, Toast.LastText);
        // The attempt must be over by now, or the absence below would be counted as a rating.
        Assert.False(World.FindObjectOfType<ShareAction>()!.IsRateOpening);
        // Focus coming and going later is nothing to do with a rating.
        AppInfo.SetFocus(false);
        // Nine seconds away would be enough to count if an attempt were still open, so the flag
        // staying at -1 proves that it was dropped.
        _game.Host.StepSeconds(9f);
        AppInfo.SetFocus(true);
        _game.Host.Step();
        Assert.Equal(-1, RateFlag);
        Assert.Equal(0, LevelManager.CurrentLevel);
        Assert.True(Shown("RateBig"));

        _game.Host.UrlOpener.Fails = false;
        Press("FinishPanel", "RateBig");
        _game.Host.StepSeconds(1f);
        // Just one entry: the failed attempt left nothing in the list, and the second press opened
        // the page.
        Assert.Equal([LinkSettings.Current.ReviewPage], _game.Host.UrlOpener.Opened);
    }

    [Fact]
    public void The_win_panel_plays_its_jingle_as_it_comes_up()
    {
        Win(0);
        var jingle = World.Find("FinishPanel")!.GetComponent<AudioSource>()!;
        Assert.Same(GameSounds.WinJingle, jingle.Clip);
        Assert.True(jingle.IsPlaying);
    }
}
