using System.Globalization;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Platform.Social;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Profile;

using RicochetTanks.Game.Core;
namespace RicochetTanks.Game.Content.Screens;

/// <summary>
/// The local social service's leaderboard screen: the player's best figure on each board the game
/// fills (play time, tanks lost, highest level; nothing counts a score), opened when the service is asked to show its leaderboards, closed by its button.
/// </summary>
public sealed class LeaderboardPanel : Behaviour
{
    public const string NoFigure = "—";

    public SceneObject? Window;
    public UiLabel? GameTimeLabel;
    public UiLabel? DeathCountLabel;
    public UiLabel? LevelLabel;
    public UiButton? CloseButton;

    /// <summary>Log in and open the screen as soon as the scene starts (the screen's own scene).</summary>
    public bool ShowOnStart;

    [NotCopied] Action? _show;
    [NotCopied] UiButton? _focusBefore;

    public bool IsShowing => Window.IsAlive() && Window.ActiveSelf;

    protected override void WhenCreated()
    {
        _show = Show;
        SocialPlatform.LeaderboardScreenRequested += _show;
    }

    protected override void BeforeFirstFrame()
    {
        if (ShowOnStart) GameCenterManager.GetInstance().Start(ShowAfterLogin);
    }

    void ShowAfterLogin(bool success)
    {
        if (success) GameCenterManager.GetInstance().ShowLeaderboard();
    }

    protected override void WhenDestroyed() => SocialPlatform.LeaderboardScreenRequested -= _show;

    public void Show()
    {
        // The boards are the ones the progress store submits its counters to.
        var config = GameConifgManage.GetInstance();
        Set(GameTimeLabel, config.gameCenterIdForGameTime, PlayTime);
        Set(DeathCountLabel, config.gameCenterIdForDeathCount, Plain);
        // The board keeps the 0-based index of the highest level started; players count from 1.
        Set(LevelLabel, config.gameCenterIdForLevel, level => GameText.Format(TextKey.LevelNumber, level + 1));
        if (Window.IsAlive()) Window.SetActive(true);
        // A player on keys or a gamepad goes on from the screen's own button, not from the one
        // under it, and comes back to that one when the screen closes.
        if (UiSystem.Focused is { } focused && CloseButton.IsAlive() && !ReferenceEquals(focused, CloseButton))
        {
            _focusBefore = focused;
            UiSystem.SetFocus(CloseButton);
        }
    }

    public void CloseBtn_OnClick()
    {
        if (Window.IsAlive()) Window.SetActive(false);
        if (_focusBefore.IsAlive() && UiSystem.Focused is not null) UiSystem.SetFocus(_focusBefore);
        _focusBefore = null;
    }

    static void Set(UiLabel? label, string id, Func<long, string> format)
    {
        if (label.IsMissing()) return;
        label.Text = !string.IsNullOrEmpty(id) && SocialPlatform.Boards.TryGetBest(id, out var best) ? format(best) : NoFigure;
    }

    static string Plain(long value) => GameText.Number(value);

    /// <summary>Whole seconds as hours, minutes and seconds.</summary>
    public static string PlayTime(long seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        // Hours, minutes and seconds with the language's own time separator.
        var culture = GameText.Culture;
        var colon = culture.DateTimeFormat.TimeSeparator;
        return t.TotalHours >= 1
            ? string.Format(culture, "{0:N0}{3}{1:D2}{3}{2:D2}", (long)t.TotalHours, t.Minutes, t.Seconds, colon)
            : string.Format(culture, "{0}{2}{1:D2}", t.Minutes, t.Seconds, colon);
    }
}
