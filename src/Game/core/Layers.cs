
namespace RicochetTanks.Game.Core;

/// <summary>The collision layer names the game builds masks from.</summary>
public static class Layers
{
    public const string Default = "Default";
    public const string Player = "Player";
    public const string Obstacle = "Obstacle";
    public const string Enemy = "Enemy";
    public const string Bullet = "Bullet";
    public const string Prop = "Prop";
}
