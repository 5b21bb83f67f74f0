using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Navigation;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>
/// Once the level stands, tells the log about every driving enemy that has no path to the player's
/// side of the map, so a designer sees a level whose enemies can never come to the fight. The
/// level still plays: such an enemy can still shoot from where it is.
/// </summary>
public sealed class EnemyReachCheck : Behaviour
{
    public string LevelName = "";

    [NotCopied] readonly List<Vector2> _path = new();

    /// <summary>Enemies found cut off at the last check, for tests.</summary>
    public int CutOff { get; private set; }

    protected override void BeforeFirstFrame()
    {
        var player = Player.Current;
        if (player is null) return;
        var goal = player.Transform.Position2D;
        var monsters = Monster.mc_Monsters;
        for (var i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            var agent = m.m_NavAgent;
            if (agent.IsMissing() || !agent.Enabled) continue;
            var map = NavigationWorld.MapFor(agent.Radius);
            // The player's own spot may sit close to a wall; anywhere walkable near it will do.
            var status = map.FindPath(m.Transform.Position2D, map.MoveOntoWalkable(goal), _path);
            _path.Clear();
            if (status == PathStatus.Found) continue;
            CutOff++;
            var p = m.Transform.Position2D;
            Log.Warning(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{LevelName}: the enemy '{m.Owner.Name}' at ({p.X:0.##}, {p.Y:0.##}) cannot reach the player's side of the map ({status}); open a way or make it a turret"));
        }
        World.Destroy(Owner);
    }
}
