/*
 * Checks the rules of GameConifgManage for the stored progress: unlocked levels, stars, highest
 * level, the rate flag and play time, plus the repair of values out of range. Most cases put a
 * number into Prefs or call a setter, then compare what the getter or Prefs returns. Prefs works
 * on the store of the current host, so each test starts from an empty one. Play time is driven by
 * stepping the host with exact frame lengths, because the result depends on which side of a limit
 * the clock stands.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Storage;
using RicochetTanks.Game.Profile;

namespace RicochetTanks.Game.Tests.Profile;

/// <summary>The progress keys as the screens use them, over an in-memory store.</summary>
public sealed class ProgressStoreTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Create();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fresh_install_has_the_first_level_open_without_stars_continues_at_it_and_wants_the_rate_button()
    {
        GameConifgManage.GetInstance();
        Assert.Equal(0, GameConifgManage.GetCurrentMaxUnlockLevel(0));
        Assert.Equal(0, GameConifgManage.GetGameLevelStar(0, 0));
        Assert.Equal(0, GameConifgManage.GetLastGameLevel(0));
        Assert.True(GameConifgManage.IsNeedShowRateUsBtnOfGameOverView());
        Assert.Equal("GameLevelStar_0000", GameConifgManage.GameLevelStarKey(0));
        // The level index is padded with zeros to four digits.
        Assert.Equal("GameLevelStar_0012", GameConifgManage.GameLevelStarKey(12));
    }

    /// <summary>
    /// With the check the larger value wins: 5 stored and 3 asked for stays 5. Without it the new
    /// value is written as it is, so 9 can go back to 0. The largest int is accepted as a level.
    /// </summary>
    [Theory]
    [InlineData(0, 2147483647, true, 2147483647)]
    [InlineData(9, 0, false, 0)]
    [InlineData(5, 3, true, 5)]
    [InlineData(2, 3, true, 3)]
    public void Unlocking_only_rises_with_the_check_and_can_lower_without_it(int stored, int level, bool check, int expected)
    {
        Prefs.SetInt(GameConifgManage.CurrentMaxUnlockLevelKey, stored);
        GameConifgManage.SetCurrentMaxUnlockLevel(level, check);
        Assert.Equal(expected, GameConifgManage.GetCurrentMaxUnlockLevel(0));
    }

    /// <summary>
    /// Valid stars run from 0 to 3, so 3 is returned as stored, while 4 and -1, just outside on
    /// either side, read as 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    [InlineData(99, 0)]
    public void A_stars_value_out_of_range_reads_as_none(int stored, int expected)
    {
        Prefs.SetInt(GameConifgManage.GameLevelStarKey(2), stored);
        Assert.Equal(expected, GameConifgManage.GetGameLevelStar(2, 0));
    }

    /// <summary>
    /// The order of the two starts does not matter: 7 then 4 and 4 then 7 both end at 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(7, 4, 7)]
    [InlineData(4, 7, 7)]
    public void The_highest_level_started_ignores_the_first_level_and_never_falls(int first, int second, int expected)
    {
        GameConifgManage.UpdateMaxLevel(first);
        GameConifgManage.UpdateMaxLevel(second);
        Assert.Equal(expected, Prefs.GetInt(GameConifgManage.SubmitGameCanterLevel));
    }

    [Fact]
    public void The_rate_us_flag_goes_from_not_confirmed_to_done_and_a_restart_with_done_no_longer_wants_the_button()
    {
        GameConifgManage.GetInstance();
        GameConifgManage.CloseRateUsOfGameOverView(false);
        // In the stored flag 2 means the page was opened but the rating not confirmed, and 1 means
        // done.
        Assert.Equal(2, Prefs.GetInt(GameConifgManage.RateUsFlagKey));
        Assert.True(GameConifgManage.IsOnceOpenButNotRateFinshed());
        GameConifgManage.CloseRateUsOfGameOverView(true);
        Assert.Equal(1, Prefs.GetInt(GameConifgManage.RateUsFlagKey));
        Assert.False(GameConifgManage.IsNeedShowRateUsBtnOfGameOverView());

        // A not-finished result once the button is no longer wanted closes it for good.
        GameConifgManage.CloseRateUsOfGameOverView(false);
        Assert.Equal(1, Prefs.GetInt(GameConifgManage.RateUsFlagKey));

        var store = new MemoryKeyValueStore();
        store.Set(GameConifgManage.RateUsFlagKey, 1);
        // A second host over a store that already holds 1 is what a restart looks like to the
        // game.
        using var again = HeadlessHost.Create(store: store);
        GameConifgManage.GetInstance();
        Assert.False(GameConifgManage.IsNeedShowRateUsBtnOfGameOverView());
    }

    [Fact]
    public void Play_time_is_flushed_every_five_seconds_in_the_first_minute_and_every_minute_after_dropping_fractions()
    {
        var config = GameConifgManage.GetInstance();
        // Frames of 1/16 s are exact, so 80 of them end at 5.0 s of game time.
        const float frame = 1f / 16f;
        _host.Step(80, frame);
        // At exactly 5.0 s nothing is written yet: the interval has to be exceeded, not just
        // reached.
        Assert.Equal(0, config.PlayTimeSeconds);
        _host.Step(8, frame);
        // Half a second more brings the clock to 5.5 s, and the count written is the whole number
        // 5.
        Assert.Equal(5, config.PlayTimeSeconds);
        // The last flush came a fixed step after 5.0 s, so the next comes after 10.0 s, not at it.
        _host.Step(72, frame);
        Assert.Equal(5, config.PlayTimeSeconds);
        _host.Step(8, frame);
        Assert.Equal(10, config.PlayTimeSeconds);

        // Past the first minute a flush needs more than 60 s since the last one.
        _host.Step(16 * 55, frame);
        // Another 55 s brings game time to 65.5 s, past the first minute; the figure stored by now
        // is the base for the next two checks.
        var afterMinute = config.PlayTimeSeconds;
        _host.Step(16 * 30, frame);
        Assert.Equal(afterMinute, config.PlayTimeSeconds);
        // 30 s alone brought no flush. With these 35 s the wait is 65 s or more, so at least one
        // has to come.
        _host.Step(16 * 35, frame);
        Assert.True(config.PlayTimeSeconds >= afterMinute + 60, $"{config.PlayTimeSeconds}");
    }

    /// <summary>
    /// With 50 levels the last index is 49, so 99999 and 70 come down to 49, while int.MaxValue
    /// stays because it is a value the unlock setter does write. Negative levels and counts go up
    /// to 0. Stars outside 0 to 3 and an unknown rate flag have no nearest sensible value and lose
    /// their key.
    /// </summary>
    public static TheoryData<string, int, int?> ValuesNoSaveWrites => new()
    {
        // key, stored value, what the game starts from (none: the key is dropped)
        { "GameLevelStar_0002", 2147483647, null },
        { "GameLevelStar_0002", -5, null },
        { "GameLevelStar_0002", 3, 3 },
        { GameConifgManage.CurrentMaxUnlockLevelKey, -7, 0 },
        { GameConifgManage.CurrentMaxUnlockLevelKey, 99999, 49 },
        { GameConifgManage.CurrentMaxUnlockLevelKey, int.MaxValue, int.MaxValue },
        { GameConifgManage.LastGameLevelKey, -1, 0 },
        { GameConifgManage.LastGameLevelKey, 70, 49 },
        { GameConifgManage.SubmitGameCanterGameTime, -2147483624, 0 },
        { GameConifgManage.SubmitGameCanterDeathCount, -1, 0 },
        { GameConifgManage.RateUsFlagKey, 7, null },
    };

    [Theory]
    [MemberData(nameof(ValuesNoSaveWrites))]
    public void A_whole_store_with_a_value_no_save_writes_is_set_right_with_one_warning(string key, int stored, int? expected)
    {
        Prefs.SetInt(key, stored);
        var warnings = new List<string>();
        void Capture(Engine.Logging.LogChannel c, string text, object? _)
        {
            if (c == Engine.Logging.LogChannel.Warning) warnings.Add(text);
        }
        Engine.Logging.Log.Written += Capture;
        // The handler sits on a static event, so it is removed even when the check throws.
        try
        {
            GameConifgManage.CheckStoredValues(levelCount: 50);
        }
        finally
        {
            Engine.Logging.Log.Written -= Capture;
        }
        // HasKey is asked first so that a dropped key, null here, is told apart from a stored 0.
        Assert.Equal(expected, Prefs.HasKey(key) ? Prefs.GetInt(key) : null);
        // A value left alone must cause no warning. A changed one is named with old and new value,
        // as in "GameLevelStar_0002 -5 -> none".
        if (expected == stored) Assert.Empty(warnings);
        else Assert.Contains($"{key} {stored} -> {expected?.ToString() ?? "none"}", Assert.Single(warnings));
    }

    [Fact]
    public void Play_time_stops_at_the_largest_count_instead_of_turning_negative()
    {
        Prefs.SetInt(GameConifgManage.SubmitGameCanterGameTime, int.MaxValue - 2);
        var config = GameConifgManage.GetInstance();
        // 96 frames of 1/16 s are 6 s, enough for one flush of 5 s. Only 2 s fit below the largest
        // int, so a plain addition would wrap to a negative number.
        _host.Step(16 * 6, 1f / 16f);
        Assert.Equal(int.MaxValue, config.PlayTimeSeconds);
    }

    [Fact]
    public void A_second_copy_removes_itself_and_sound_off_pauses_all_audio()
    {
        var first = GameConifgManage.GetInstance();
        var copy = new SceneObject("copy").AddComponent<GameConifgManage>();
        // The copy is gone as soon as AddComponent returns, without a step, so two managers are
        // never alive side by side in a frame.
        Assert.True(copy.IsMissing());
        Assert.Same(first, GameConifgManage.GetInstance());
        first.EnableGameAudio = false;
        Assert.True(Engine.Audio.AudioSystem.Paused);
        first.EnableGameAudio = true;
        Assert.False(Engine.Audio.AudioSystem.Paused);
    }
}
