
/*
 * Holds the tag strings as compile-time constants, usable in case labels; their spelling and case
 * matter to ordinal comparison.
 */
namespace RicochetTanks.Game.Core;

/// <summary>The object tags the game compares against.</summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Wall = "Wall";
    public const string Bullet = "Bullet";
    public const string Prop = "Prop";
    public const string Skill = "Skill";
    public const string Course = "Course";
}
