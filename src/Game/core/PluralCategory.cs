namespace RicochetTanks.Game.Core;

/// <summary>The plural forms a language tells whole numbers apart by, in the usual names.</summary>
public enum PluralCategory
{
    One,
    Few,
    Many,
    Other,
}
