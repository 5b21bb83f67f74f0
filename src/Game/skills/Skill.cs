namespace RicochetTanks.Game;

/// <summary>
/// Base of the special weapons a tank gains from pickups. Their shared life (timer, death step,
/// alarm release) comes with the skills themselves; tanks only need to know the kind.
/// </summary>
public class Skill : RKBehaviour
{
}
