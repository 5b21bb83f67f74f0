/*
 * Feeds values to the template setting checks and reads their complaints from the errors that
 * LevelTestHost collects. The first two tests call Positive and AtLeast directly and look at both
 * the returned verdict and the logged text; the other two reach the checks through the shipped
 * templates and through building a tank.
 */
using RicochetTanks.Game.Content.Templates;

namespace RicochetTanks.Game.Tests.Content;

public sealed class TemplateSettingsTests : IDisposable
{
    readonly LevelTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Infinity is greater than 0 and must still be refused, so a plain comparison with 0 would not
    /// satisfy these cases.
    /// </summary>
    [Theory]
    [InlineData(0f, "Bullet.Speed must be above 0, not 0")]
    [InlineData(-2.5f, "Bullet.Speed must be above 0, not -2.5")]
    [InlineData(float.NaN, "Bullet.Speed must be above 0, not NaN")]
    [InlineData(float.PositiveInfinity, "Bullet.Speed must be above 0, not Infinity")]
    public void A_size_or_speed_not_above_zero_is_reported_by_its_name(float value, string message)
    {
        Assert.False(TemplateSettings.Positive("Bullet.Speed", value));
        Assert.Contains(_host.Errors, e => e.Contains(message));
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(-1, 0, false)]
    [InlineData(0, 0, true)]
    public void A_count_below_its_least_is_reported(int value, int min, bool ok)
    {
        Assert.Equal(ok, TemplateSettings.AtLeast("Blast.Sparks", value, min));
        // The count is exact: 0 against a least of 1 logs one message, while a value equal to its
        // least logs none.
        Assert.Equal(ok ? 0 : 1, _host.Errors.Count(e => e.Contains($"Blast.Sparks must be at least {min}, not {value}")));
    }

    [Fact]
    public void The_shipped_templates_settings_are_all_in_range()
    {
        CombatTemplates.CheckSettings();
        foreach (var name in new[] { CombatTemplates.PlayerName, CombatTemplates.TargetName }) CombatTemplates.Get(name);
        Assert.DoesNotContain(_host.Errors, e => e.Contains("template setting"));
    }

    [Fact]
    public void A_tank_made_with_a_broken_setting_names_the_tank_and_the_setting()
    {
        var settings = TankTemplates.TargetSettings;
        // The message takes its prefix from this name, which is how "Sloth.Speed" comes about.
        settings.Name = "Sloth";
        settings.Speed = 0f;
        TankTemplates.BuildTarget(settings);
        Assert.Contains(_host.Errors, e => e.Contains("Sloth.Speed must be above 0"));
    }
}
