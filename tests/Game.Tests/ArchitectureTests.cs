using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using RicochetTanks.Game.Core;

namespace RicochetTanks.Game.Tests;

/// <summary>
/// The directions in which the game's folders may lean on each other. Dependencies are read from
/// the compiled code, method bodies included, so a call made inside a method counts as much as a
/// field's type does.
/// </summary>
public class ArchitectureTests
{
    static readonly Lazy<Architecture> Game = new(() => new ArchLoader().LoadAssemblies(typeof(RKBehaviour).Assembly).Build());

    /// <summary>What each folder may use besides itself and the engine; content may use everything, the editor included.</summary>
    public static TheoryData<string, string[]> Arrows => new()
    {
        { "core", [] },
        // The enemy and the skills build on the tank.
        { "combat", ["core"] },
        { "ai", ["core", "combat"] },
        { "skills", ["core", "combat"] },
        { "ads", ["core"] },
        { "profile", ["core"] },
        // The screens run levels, show ads and store what a run earned.
        { "flow", ["core", "combat", "ai", "skills", "ads", "profile"] },
        // The level editor sits above the flow, beside content: it plays its levels through the
        // flow's routes, and the content hands it the level format and the art.
        { "editor", ["core", "combat", "ai", "skills", "ads", "profile", "flow"] },
    };

    /// <summary>
    /// Ties the game's own rules make across the arrows above, each from one type to another. Kept
    /// narrow: anything else between the same folders still fails.
    /// </summary>
    static readonly (string From, string To, string Why)[] Exceptions =
    [
        ("Combat.Tank", "Skills.Prop", "a tank eats pickups and is handed their skill"),
        ("Combat.Tank", "Skills.Skill", "a tank queues skills and fires the next one instead of a bullet"),
        ("Combat.Tank", "Skills.SkillLaser", "a tank fires its laser"),
        ("Combat.Tank", "Skills.SkillMissie", "a tank launches its missile at a target it picks"),
        ("Combat.Tank", "Skills.SkillMine", "a tank lays mines and is hurt by them"),
        ("Combat.Tank", "Skills.SkillTrap", "a tank sets traps and is caught by them"),
        ("Combat.Tank", "Skills.SkillShield", "a tank's shield follows it and takes a hit for it"),
        ("Combat.Tank", "Ai.Monster", "the player's missile goes for the nearest live enemy"),
        ("Combat.Player", "Profile.GameConifgManage", "the player's tank counts its own death in the store"),
        ("Ai.AutoPlayer", "Skills.Prop", "the automatic player drives to pickups"),
        ("Ai.VersusBot", "Skills.Prop", "the arena's automatic players drive to pickups close by"),
    ];

    static readonly string[] SceneTypes =
    [
        "RicochetTanks.Engine.Scenes.SceneRegistry",
        "RicochetTanks.Engine.Scenes.Scene",
        "RicochetTanks.Engine.Scenes.SceneLoadOperation",
    ];

    [Theory]
    [MemberData(nameof(Arrows))]
    public void A_folder_uses_only_the_folders_its_arrows_allow(string folder, string[] mayUse)
    {
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, to) in Dependencies())
        {
            if (FolderOf(from) != folder) continue;
            var target = FolderOf(to);
            if (target is null or "engine" || target == folder || mayUse.Contains(target)) continue;
            if (IsException(from, to)) continue;
            wrong.Add($"{Short(from)} -> {Short(to)}");
        }
        Assert.True(wrong.Count == 0, $"{folder} leans the wrong way:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Every_named_exception_is_a_dependency_the_code_still_has()
    {
        var pairs = new HashSet<(string, string)>();
        foreach (var (from, to) in Dependencies()) pairs.Add((Short(from), Short(to)));
        foreach (var (from, to, why) in Exceptions)
            Assert.True(pairs.Contains((from, to)), $"'{from} -> {to}' ({why}) is gone: drop it from the exceptions");
    }

    [Fact]
    public void Nothing_below_the_flow_loads_a_scene()
    {
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, to) in Dependencies())
        {
            var folder = FolderOf(from);
            if (folder is null or "flow" or "content") continue;
            if (SceneTypes.Contains(Outer(to))) wrong.Add($"{Short(from)} -> {Outer(to)}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_game_type_lives_in_its_folders_namespace()
    {
        var stray = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Game.Value.Types)
        {
            var ns = type.Namespace?.FullName ?? "";
            if (ns.Length == 0 || type.IsCompilerGenerated) continue;
            if (FolderOf(type) is null) stray.Add(type.FullName);
        }
        Assert.True(stray.Count == 0, string.Join("\n", stray));
    }

    [Fact]
    public void The_game_reaches_the_platform_only_through_the_engine()
    {
        var names = typeof(RKBehaviour).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();
        Assert.Contains("RicochetTanks.Engine", names);
        Assert.All(names, n => Assert.True(n == "RicochetTanks.Engine" || n == "netstandard" || n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft.", StringComparison.Ordinal), n));
    }

    static IEnumerable<(IType From, IType To)> Dependencies()
    {
        foreach (var type in Game.Value.Types)
            foreach (var dependency in type.Dependencies)
                if (dependency.Target is { } target) yield return (type, target);
    }

    /// <summary>The folder a type's namespace names: a game folder, "engine", or none for the runtime's own.</summary>
    static string? FolderOf(IType type)
    {
        var ns = type.Namespace?.FullName ?? "";
        if (ns == "RK.Ad" || ns.StartsWith("RK.Ad.", StringComparison.Ordinal)) return "ads";
        if (ns == "RicochetTanks.Engine" || ns.StartsWith("RicochetTanks.Engine.", StringComparison.Ordinal)) return "engine";
        if (!ns.StartsWith("RicochetTanks.Game.", StringComparison.Ordinal)) return null;
        var folder = ns["RicochetTanks.Game.".Length..].Split('.')[0];
        return folder switch
        {
            "Core" or "Combat" or "Ai" or "Skills" or "Flow" or "Profile" or "Ads" or "Content" or "Editor" => folder.ToLowerInvariant(),
            _ => null,
        };
    }

    static bool IsException(IType from, IType to)
    {
        var pair = (Short(from), Short(to));
        foreach (var (f, t, _) in Exceptions)
            if ((f, t) == pair) return true;
        return false;
    }

    /// <summary>A type by its folder and name ("Combat.Tank"), nested and generic parts cut away.</summary>
    static string Short(IType type)
    {
        var full = Outer(type);
        return full.StartsWith("RicochetTanks.Game.", StringComparison.Ordinal) ? full["RicochetTanks.Game.".Length..] : full;
    }

    static string Outer(IType type)
    {
        var name = type.FullName;
        var cut = name.IndexOfAny(['+', '`', '<']);
        return cut > 0 ? name[..cut] : name;
    }
}
