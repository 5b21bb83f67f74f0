using System.Numerics;
using RicochetTanks.Game.Content.Art;

namespace RicochetTanks.Game.Content.Templates;

/// <summary>The tuning of one tank template, checked when the template is built.</summary>
public struct TankSettings
{
    public string Name;
    public string Tag;
    public string Layer;
    public TankPaint Paint;
    public Vector2 BodySize;
    /// <summary>World units per second; the navigation agent's maximum speed.</summary>
    public float Speed;
    public float AgentRadius;
    public int HitPoints;
    public int BulletsInFlight;
    public float BarrelTurnRate;
    /// <summary>The muzzle, ahead of the barrel's pivot.</summary>
    public float MuzzleDistance;
    public float PathLength;
    public int PathSegments;
    public bool ShowHealth;
    public bool ShowName;
    public bool Shadow;
    public bool ShakeOnDeath;
}
