using RicochetTanks.Engine.Core;

namespace RicochetTanks.Game.Tests.flow;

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

    [Fact]
    public void A_level_that_does_not_load_is_reported_on_the_page_and_the_page_stays()
    {
        GameConifgManage.SetCurrentMaxUnlockLevel(int.MaxValue, true);
        Show();
        // Every shipped level loads, so level 9 is made to load as none, as a broken file does.
        Engine.Scenes.Resources.Register(Content.LevelLibrary.ResourcePath(9), () => null);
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
