
namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>The words level files use for pickups, and the template name each pickup is built from.</summary>
public static class LevelPickupKinds
{
    static readonly string[] Words = ["path-preview", "missile", "shield", "trap", "mine", "laser"];

    /// <summary>Every pickup word, in kind order.</summary>
    public static IReadOnlyList<string> Keywords => Words;

    public static string Keyword(LevelPickupKind kind) => Words[(int)kind];

    /// <summary>The template registered for this pickup, e.g. "Prop_Missile".</summary>
    public static string TemplateName(LevelPickupKind kind) => "Prop_" + kind;

    /// <summary>Whether a template name is one of the pickups' (they share the catalog with the tanks).</summary>
    public static bool IsTemplateName(string name)
    {
        for (var i = 0; i < Words.Length; i++)
            if (name == TemplateName((LevelPickupKind)i)) return true;
        return false;
    }

    public static bool TryParse(string word, out LevelPickupKind kind)
    {
        for (var i = 0; i < Words.Length; i++)
        {
            if (string.Equals(Words[i], word, StringComparison.OrdinalIgnoreCase))
            {
                kind = (LevelPickupKind)i;
                return true;
            }
        }
        kind = default;
        return false;
    }
}
