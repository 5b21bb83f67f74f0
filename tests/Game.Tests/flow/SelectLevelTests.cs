/*
 * Checks the level selection page against the stored progress and the loaded set of levels: open
 * and locked buttons, stars, captions, chapter pages and messages. A test first writes the
 * progress, or sets up another level folder, and then calls Show, since the page is built from
 * what is in place when it opens. After that it calls the page's handlers or uses mouse, focus and
 * keys, and steps the host so the page can react. Buttons count from one and stored progress from
 * zero, so index 0 is the button Level_1.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>The level grid filled from the stored progress.</summary>
public sealed class SelectLevelTests : IDisposable
{
    readonly FlowTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The number is the one on the button, from 1. The object is found anew on each call, so the
    /// answer is current after the grid was redrawn; the page must be loaded first.
    /// </summary>
    SelectLevelItem Item(int number) => World.Find("Level_" + number)!.GetComponent<SelectLevelItem>()!;

    void Show()
    {
        Loading.LoadScene("SelectLevel");
        _game.StepUntilShown("SelectLevel");
    }

    [Fact]
    public void A_fresh_install_opens_only_the_first_level_without_stars()
    {
        Show();
        Assert.True(Item(1).IsUnlock);
        Assert.Equal(0, Item(1).StatLevel);
        Assert.False(Item(2).IsUnlock);
        // A locked button swaps its open label for the lock, so exactly one of the two is active.
        Assert.False(Item(2).m_LevelLable!.Owner.ActiveSelf);
        Assert.True(Item(2).m_LockSprite!.Owner.ActiveSelf);
    }

    [Fact]
    public void Two_stars_on_the_first_level_show_and_the_second_opens_and_unlock_all_and_lock_all_redraw_the_grid()
    {
        // Both calls take indexes from zero: two stars for button 1, and 1 as the highest open
        // index, which opens buttons 1 and 2.
        GameConifgManage.SetGameLevelStar(0, 2);
        GameConifgManage.SetCurrentMaxUnlockLevel(1, true);
        Show();
        Assert.Equal(2, Item(1).StatLevel);
        // Stars fill from the left: a result of 2 lights the first two of three.
        Assert.Equal([true, true, false], Item(1).m_Stars.Select(s => s!.Owner.ActiveSelf));
        Assert.True(Item(2).IsUnlock);
        Assert.Equal(0, Item(2).StatLevel);

        var action = World.FindObjectOfType<SelectLevelAction>()!;
        action.UnlockAllBtn_OnClick();
        Assert.True(Item(15).IsUnlock);
        // Opening every level must not touch the stars already won.
        Assert.Equal(2, Item(1).StatLevel);
        action.LockAllBtn_OnClick();
        // Locking all still leaves the first level open, so there is something to play.
        Assert.True(Item(1).IsUnlock);
        Assert.False(Item(2).IsUnlock);
    }

    /// <summary>A screen point (pixels from the bottom left) over that button, found by asking the UI.</summary>
    static Vector2 Over(UiButton? button)
    {
        // Tries a point every 20 pixels on a 1280 by 720 screen, 64 across and 36 up, starting at
        // (10, 10), and returns the first hit. Passing null finds a point with no button under it,
        // because ButtonAt then returns null as well.
        for (var y = 10f; y < 720f; y += 20f)
            for (var x = 10f; x < 1280f; x += 20f)
                if (ReferenceEquals(UiSystem.ButtonAt(new Vector2(x, y)), button)) return new Vector2(x, y);
        throw new InvalidOperationException("no point over the button");
    }

    [Fact]
    public void The_caption_names_the_level_under_the_mouse_or_the_focus_and_no_locked_level()
    {
        Show();
        var caption = World.Find("LevelName")!.GetComponent<UiLabel>()!;
        Assert.Equal("", caption.Text);

        _game.Host.Input.MoveMouse(Over(Item(1).m_Btn));
        _game.Host.Step(2);
        Assert.Equal(LevelLibrary.NameOf(1), caption.Text);
        // Rules out that the caption and NameOf agree only on a plain numbered name.
        Assert.NotEqual("Level 1", caption.Text);

        _game.Host.Input.MoveMouse(Over(Item(2).m_Btn));
        _game.Host.Step(2);
        Assert.Equal("", caption.Text);

        // The same button, once unlocked, names its level; the focus names one with no mouse over a button.
        World.FindObjectOfType<SelectLevelAction>()!.UnlockAllBtn_OnClick();
        _game.Host.Step(2);
        Assert.Equal(LevelLibrary.NameOf(2), caption.Text);
        // The mouse still rests on button 2, and has to move clear before the focus alone can
        // decide the caption.
        _game.Host.Input.MoveMouse(Over(null));
        UiSystem.SetFocus(Item(7).m_Btn);
        _game.Host.Step(2);
        Assert.Equal(LevelLibrary.NameOf(7), caption.Text);
    }

    [Fact]
    public void A_level_that_does_not_load_is_reported_on_the_page_and_the_page_stays()
    {
        // The largest index opens the whole grid however many levels there are, so level 9 is not
        // turned away for being locked.
        GameConifgManage.SetCurrentMaxUnlockLevel(int.MaxValue, true);
        Show();
        // Every shipped level loads, so level 9 is made to load as none, as a broken file does.
        Engine.Scenes.Resources.Register(LevelLibrary.ResourcePath(9), () => null);
        Item(9).OnClick();
        // Sixty steps give a route time to get under way, so still being on the page means that
        // none was started.
        _game.Host.Step(60);
        Assert.Equal("SelectLevel", _game.Active);
        var message = World.Find("Message")!;
        Assert.True(message.ActiveSelf);
        Assert.Contains("Level 9", message.GetComponent<Engine.UI.UiLabel>()!.Text);
        // The page must remain usable after the failure: a level that does load still starts from
        // it.
        Item(1).OnClick();
        _game.StepUntilShown("Game");
    }

    /// <summary>Every button of every page, in page order.</summary>
    static List<SelectLevelItem> Tiles()
    {
        var view = World.FindObjectOfType<SelectLevelView>()!;
        var tiles = new List<SelectLevelItem>();
        foreach (var page in view.m_LevelPages)
            foreach (var item in page!.m_SelectLevelItems)
                tiles.Add(item!);
        return tiles;
    }

    [Theory]
    [InlineData(50, new[] { "Chapter 1 — Sand", "Chapter 2 — Moss", "Chapter 3 — Slate", "Chapter 4 — Rust", "Chapter 5 — Snow" })]
    [InlineData(13, new[] { "Chapter 1 — Sand", "Chapter 2 — Sand" })]
    [InlineData(1, new[] { "Chapter 1 — Sand" })]
    public void There_is_a_button_for_each_level_and_a_page_for_each_chapter_headed_by_its_number_and_look(int levels, string[] headings)
    {
        string? folder = null;
        // The shipped levels serve the case whose count they match, and that case expects their
        // different looks. The other counts get a folder of their own.
        if (levels != LevelManager.LevelCount)
        {
            // Plain levels with no look line: sand, as a level that names no look is dressed.
            folder = Directory.CreateTempSubdirectory("rt-select-").FullName;
            // The number is padded to three digits and runs from 1 without a gap: level_001.txt to
            // level_013.txt for 13 levels.
            for (var n = 1; n <= levels; n++) File.WriteAllText(Path.Combine(folder, $"level_{n:D3}.txt"), "map 30 18\nplayer 0 0\n");
            // The new folder must be in place before Show, which builds the buttons and pages from
            // the levels then loaded.
            GameSetup.Initialize(folder);
        }
        try
        {
            Assert.Equal(levels, LevelManager.LevelCount);
            Show();
            var tiles = Tiles();
            Assert.Equal(levels, tiles.Count);
            // Read page by page, the numbers must run on across chapters without a gap or a
            // repeat, such as 1 to 13 over two pages.
            Assert.Equal(Enumerable.Range(1, levels), tiles.Select(t => t.ShowLevel));
            var view = World.FindObjectOfType<SelectLevelView>()!;
            Assert.Equal(headings, view.m_LevelPages.Select(p => p!.Owner.FindChild("Heading")!.GetComponent<UiLabel>()!.Text));
            // The previous-page arrow is its own, not the next-page one turned round.
            Assert.NotSame(World.Find("NextPage")!.GetComponent<UiSprite>()!.Sprite, World.Find("LastPage")?.GetComponent<UiSprite>()?.Sprite);
        }
        finally
        {
            // In the finally block, so the temporary folder goes even when an assertion failed.
            if (folder is not null) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_locked_button_shows_its_number_under_its_lock_and_an_open_one_its_number_and_stars()
    {
        GameConifgManage.SetGameLevelStar(0, 1);
        GameConifgManage.SetCurrentMaxUnlockLevel(1, true);
        Show();
        // The highest open index is 1, so buttons 1 and 2 are open and 3 and 50 locked. Button 2
        // has no stars yet still shows the star background, which follows the lock and not the
        // result.
        foreach (var (number, open) in new[] { (1, true), (2, true), (3, false), (50, false) })
        {
            var item = Item(number);
            Assert.Equal(open, item.m_LevelLable!.Owner.ActiveSelf);
            Assert.Equal(open, item.m_StarBG!.Owner.ActiveSelf);
            Assert.Equal(!open, item.m_LockSprite!.Owner.ActiveSelf);
            Assert.Equal(!open, item.m_LockedLevelLable!.Owner.ActiveSelf);
            // The number sits on two labels, one for each state, and only the active one is what
            // the player reads.
            var shown = open ? item.m_LevelLable : item.m_LockedLevelLable;
            Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), shown.Text);
        }
    }

    /// <summary>
    /// On a fresh install only level 1 is open. Level 2 is next in line, so its message promises
    /// that the win opens it; level 7 is further off, so the message only names the win that leads
    /// on.
    /// </summary>
    [Theory]
    [InlineData(2, "Win level 1 to open level 2")]
    [InlineData(7, "Level 7 is locked: win level 1 to go on")]
    public void Enter_on_a_locked_level_says_which_win_opens_it_and_stays_on_the_page(int number, string message)
    {
        Show();
        UiSystem.SetFocus(Item(number).m_Btn);
        _game.Host.Input.Press(Engine.Inputs.KeyCode.Enter);
        _game.Host.Step();
        _game.Host.Input.Release(Engine.Inputs.KeyCode.Enter);
        _game.Host.Step(60);
        Assert.Equal(message, Toast.LastText);
        Assert.Equal("SelectLevel", _game.Active);
        // The active scene would still be the selection while a route to the level was only
        // beginning, so the loading target is checked too.
        Assert.NotEqual("Game", Loading.TargetSceneName);
    }
}
