
namespace RicochetTanks.Game.Combat;

/// <summary>Told once when a bullet ends and goes back to its pool; shooters count their bullets in flight with it.</summary>
public delegate void OnStoreDelegate(Bullet01 bullet);
