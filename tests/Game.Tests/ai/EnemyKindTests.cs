/*
 * Checks how enemy kind files are read, by parsing text directly and by loading files from a
 * temporary folder. EnemyKindFile turns text into kinds or a list of errors, while
 * EnemyKindTable.Load decides whether the game uses those kinds or its built-in ones. The host is
 * created before each test and collects the logged errors and warnings that the fallback test
 * reads. The last test carries a loaded kind on into the level parser, which checks enemy names.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.Art;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Tests.Content;

namespace RicochetTanks.Game.Tests.Ai;

/// <summary>The kind file: what it accepts, what it refuses with file and line, and the fallback to the built-in kinds.</summary>
public sealed class EnemyKindTests : IDisposable
{
    readonly LevelTestHost _host = new();
    /// <summary>
    /// The fresh GUID gives each test its own folder, so tests running side by side cannot read
    /// each other's kind file.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "kinds-" + Guid.NewGuid().ToString("N"));

    public EnemyKindTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _host.Dispose();
        // An IOException, such as from a file still held open, is swallowed so that cleanup does
        // not fail a test that passed; other exceptions still surface.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    [Fact]
    public void The_shipped_kind_file_gives_eleven_kinds_each_with_its_own_paint_and_matches_the_built_in_ones()
    {
        var errors = new List<LevelError>();
        var kinds = EnemyKindFile.Load(Path.Combine(LevelLibrary.DefaultFolder(), EnemyKindFile.FileName), errors);
        // Joining the errors puts their text into the failure message, where a bare count would
        // hide what was refused.
        Assert.Equal("", string.Join("\n", errors));
        // The order counts as well as the names, so moving a kind within the shipped file breaks
        // this check.
        Assert.Equal(["Turret", "Patroller", "Hunter", "Scout", "Heavy", "Scavenger", "Sniper", "Rusher", "Sentinel", "Miner", "Ace"], kinds!.Select(k => k.Name));
        Assert.Equal(11, kinds!.Select(k => k.Paint).Distinct().Count());
        Assert.DoesNotContain(TankPaint.Blue, kinds!.Select(k => k.Paint));
        var builtIn = EnemyKindTable.BuiltIn();
        foreach (var k in kinds!)
        {
            // Single throws when the built-in table lacks this name or holds it twice, so a kind
            // renamed only in the file fails here.
            var b = builtIn.Single(x => x.Name == k.Name);
            Assert.Equal((b.Paint, b.Speed, b.Drives, b.HitPoints, b.BulletsInFlight, b.FirePause, b.AlertRadius, b.FireRadius),
                (k.Paint, k.Speed, k.Drives, k.HitPoints, k.BulletsInFlight, k.FirePause, k.AlertRadius, k.FireRadius));
            Assert.Equal((b.PickupChance, b.BankShots, b.SelfInjury, b.Bypass, b.PatrolPause), (k.PickupChance, k.BankShots, k.SelfInjury, k.Bypass, k.PatrolPause));
            Assert.Equal((b.AutoFire, b.RandomFirePause, b.BankShotPause, b.BarrelTurnRate, b.PatrolWaypoints), (k.AutoFire, k.RandomFirePause, k.BankShotPause, k.BarrelTurnRate, k.PatrolWaypoints));
            Assert.Equal(b.Skills, k.Skills);
        }
        Assert.True(kinds.Single(k => k.Name == "Turret").Drives is false);
        Assert.Equal(["Sniper"], kinds.Where(k => k.PatrolWaypoints).Select(k => k.Name));
    }

    [Theory]
    [InlineData("kind A\n  speedd 3", 2, "unknown field 'speedd'; did you mean 'speed'?")]
    [InlineData("kind A\n  speed 3.4e38", 2, "speed: UNITS-PER-SECOND must be at most 15, got '3.4e38'; faster than a quarter unit a frame at 60 frames a second, a tank steps past bullets and pickups")]
    [InlineData("kind A\n  speed 2,5", 2, "speed: UNITS-PER-SECOND '2,5' is not a number; write decimals with a point, like '2.5'")]
    [InlineData("kind A\n  hit-points 0", 2, "N must be a whole number from 1 to 1000")]
    [InlineData("kind A\n  fire-pause 2 1", 2, "0 <= MIN <= MAX")]
    [InlineData("kind A\n  pickup-chance 1.5", 2, "CHANCE must be between 0 and 1")]
    [InlineData("kind A\n  paint blue", 2, "blue is the player's paint")]
    [InlineData("kind A\n  paint navy", 2, "unknown paint 'navy'; the paints are: red, orange, green, purple, grey, teal, sand, ivory, lime, black, brown, pink")]
    [InlineData("kind A\n  drives maybe", 2, "'maybe' is neither yes nor no; write 'drives yes|no'")]
    [InlineData("kind A\n  skills lazer", 2, "unknown skill 'lazer'; did you mean 'laser'?")]
    [InlineData("kind A\n  patrol roads", 2, "unknown patrol 'roads'; write 'patrol grid' (the arena's outer cells) or 'patrol waypoints'")]
    [InlineData("kind A\n  speed", 2, "missing UNITS-PER-SECOND")]
    [InlineData("kind A\nkind B\nkind A", 3, "the kind 'A' is already given on line 1; give each kind its own name")]
    [InlineData("kind Target", 1, "'Target' is the name of a built-in tank")]
    [InlineData("speed 3\nkind A", 1, "comes before any 'kind NAME' line")]
    public void A_bad_line_is_refused_with_its_file_line_and_a_hint(string text, int line, string expected)
    {
        var errors = new List<LevelError>();
        // One bad line makes the whole parse return null, even when the 'kind' line above it is
        // good, and it must yield exactly one error.
        Assert.Null(EnemyKindFile.Parse("enemies.kinds", text, errors));
        var e = Assert.Single(errors);
        Assert.Equal(line, e.Line);
        Assert.Contains(expected, e.ToString());
        Assert.StartsWith($"enemies.kinds:{line}: ", e.ToString());
    }

    [Fact]
    public void A_refused_kind_file_leaves_the_game_on_its_built_in_kinds_and_the_log_says_so()
    {
        File.WriteAllText(Path.Combine(_folder, EnemyKindFile.FileName), "kind Hunter\n  speed fast\n  wepon laser\n");
        EnemyKindTable.Load(_folder);
        Assert.False(EnemyKindTable.FromFile);
        // Kind Hunter itself is well formed, yet nothing of the file is kept: the table holds as
        // many kinds as the built-in one.
        Assert.Equal(EnemyKindTable.BuiltIn().Count, EnemyKindTable.Current.Count);
        Assert.Contains(_host.Errors, e => e.StartsWith("enemies.kinds:2: speed: UNITS-PER-SECOND 'fast' is not a number"));
        Assert.Contains(_host.Errors, e => e.StartsWith("enemies.kinds:3: wepon: unknown field 'wepon'"));
        Assert.Contains(_host.Warnings, w => w == "enemies.kinds: refused; the game starts on its built-in enemy kinds");
    }

    [Fact]
    public void A_good_kind_file_replaces_the_built_in_kinds_and_a_level_naming_a_missing_kind_is_refused()
    {
        File.WriteAllText(Path.Combine(_folder, EnemyKindFile.FileName), "kind Sniper  # far and slow\n  fire-radius 12\n  drives no\n");
        EnemyKindTable.Load(_folder);
        Assert.True(EnemyKindTable.FromFile);
        // A single kind is left because the file replaces the built-in table and is not merged
        // into it; the trailing # remark does not become part of the name.
        var sniper = Assert.Single(EnemyKindTable.Current);
        Assert.Equal((12f, false), (sniper.FireRadius, sniper.Drives));

        TemplateCatalog.Register("Sniper", () => LevelTestHost.FakeTank("Sniper", Tags.Enemy));
        var errors = new List<LevelError>();
        // Both parses share one error list, so the Single check at the end also proves that this
        // good level added no error.
        Assert.NotNull(LevelFile.Parse("a.txt", "map 30 18\nplayer 0 -6 0\nenemy Sniper 3 3\n", errors));
        Assert.Null(LevelFile.Parse("b.txt", "map 30 18\nplayer 0 -6 0\nenemy Snipper 3 3\n", errors));
        Assert.Equal("b.txt:3: enemy: no tank template or enemy kind named 'Snipper'; did you mean 'Sniper'? (names are case-sensitive; kinds are in enemies.kinds)",
            Assert.Single(errors).ToString());
    }
}
