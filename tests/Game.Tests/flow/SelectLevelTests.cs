using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Flow;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>The level grid filled from the stored progress.</summary>
public sealed class SelectLevelTests : IDisposable
{
    readonly FlowTestHost _game = new();

    public void Dispose() => _game.Dispose();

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
        Assert.False(Item(2).m_LevelLable!.Owner.ActiveSelf);
        Assert.True(Item(2).m_LockSprite!.Owner.ActiveSelf);
    }

    [Fact]
    public void Two_stars_on_the_first_level_show_and_the_second_opens_and_unlock_all_and_lock_all_redraw_the_grid()
    {
        GameConifgManage.SetGameLevelStar(0, 2);
        GameConifgManage.SetCurrentMaxUnlockLevel(1, true);
        Show();
        Assert.Equal(2, Item(1).StatLevel);
        Assert.Equal([true, true, false], Item(1).m_Stars.Select(s => s!.Owner.ActiveSelf));
        Assert.True(Item(2).IsUnlock);
        Assert.Equal(0, Item(2).StatLevel);

        var action = World.FindObjectOfType<SelectLevelAction>()!;
        action.UnlockAllBtn_OnClick();
        Assert.True(Item(15).IsUnlock);
        Assert.Equal(2, Item(1).StatLevel);
        action.LockAllBtn_OnClick();
        Assert.True(Item(1).IsUnlock);
        Assert.False(Item(2).IsUnlock);
    }

    /// <summary>A screen point (pixels from the bottom left) over that button, found by asking the UI.</summary>
    static Vector2 Over(UiButton? button)
    {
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
        Assert.NotEqual("Level 1", caption.Text);

        _game.Host.Input.MoveMouse(Over(Item(2).m_Btn));
        _game.Host.Step(2);
        Assert.Equal("", caption.Text);

        // The same button, once unlocked, names its level; the focus names one with no mouse over a button.
        World.FindObjectOfType<SelectLevelAction>()!.UnlockAllBtn_OnClick();
        _game.Host.Step(2);
        Assert.Equal(LevelLibrary.NameOf(2), caption.Text);
        _game.Host.Input.MoveMouse(Over(null));
        UiSystem.SetFocus(Item(7).m_Btn);
        _game.Host.Step(2);
        Assert.Equal(LevelLibrary.NameOf(7), caption.Text);
    }

    [Fact]
    public void A_level_that_does_not_load_is_reported_on_the_page_and_the_page_stays()
    {
        GameConifgManage.SetCurrentMaxUnlockLevel(int.MaxValue, true);
        Show();
        // Every shipped level loads, so level 9 is made to load as none, as a broken file does.
        Engine.Scenes.Resources.Register(LevelLibrary.ResourcePath(9), () => null);
        Item(9).OnClick();
        _game.Host.Step(60);
        Assert.Equal("SelectLevel", _game.Active);
        var message = World.Find("Message")!;
        Assert.True(message.ActiveSelf);
        Assert.Contains("Level 9", message.GetComponent<Engine.UI.UiLabel>()!.Text);
        Item(1).OnClick();
        _game.StepUntilShown("Game");
    }
}
