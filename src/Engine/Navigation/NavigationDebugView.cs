/*
 * Draws navigation state in one pass per frame over the registered agents, and only while debug
 * drawing is on. The first active agent to use a map has it drawn, and later agents sharing it add
 * just their own paths. Nothing here moves an agent or changes a path.
 */
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Rendering;

namespace RicochetTanks.Engine.Navigation;

/// <summary>
/// Draws, while the developer switch is on, the grown outlines and the node graph of the maps the
/// agents use, and each agent's remaining path. Put it on any object of the level.
/// </summary>
public sealed class NavigationDebugView : Behaviour
{
    public bool ShowOutlines = true;
    public bool ShowLinks = true;
    public bool ShowPaths = true;

    public Color OutlineColor = Color.Yellow;
    public Color LinkColor = new(0.4f, 0.6f, 1f, 0.35f);
    public Color PathColor = Color.Green;

    /// <summary>
    /// Maps already drawn in this pass; cleared at the start of each pass, so the list is reused.
    /// </summary>
    [NotCopied] readonly List<NavigationMap> _drawn = new(4);

    protected override void AfterEveryFrame()
    {
        if (!DebugDraw.IsOn) return;
        _drawn.Clear();
        var agents = NavigationWorld.Agents;
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent.IsAlive() || !agent.IsActiveAndEnabled) continue;
            var map = agent.Map;
            if (!_drawn.Contains(map))
            {
                _drawn.Add(map);
                DrawMap(map);
            }
            if (ShowPaths && agent.HasPath)
            {
                var path = agent.Path;
                var from = agent.Transform.Position2D;
                var next = agent.NextPoint.XY();
                var started = false;
                // The path keeps corners already passed, so entries are skipped up to the next
                // one: with S, A, B, G and next B, the lines are agent to B and B to G.
                for (var k = 0; k < path.Count; k++)
                {
                    if (!started)
                    {
                        // Exact comparison works because NextPoint is built from an entry of this
                        // same path.
                        if (path[k] != next) continue;
                        started = true;
                    }
                    DebugDraw.DrawLine(V3(from), V3(path[k]), PathColor);
                    from = path[k];
                }
            }
        }
        // With no active agent, the current map is shown instead.
        if (_drawn.Count == 0) DrawMap(NavigationWorld.Current);
    }

    void DrawMap(NavigationMap map)
    {
        if (ShowOutlines)
        {
            var outlines = map.Outlines;
            for (var r = 0; r < outlines.Count; r++)
            {
                var ring = outlines[r];
                // The remainder closes the ring: with four corners, the last line joins corner 3
                // to corner 0.
                for (var i = 0; i < ring.Length; i++)
                    DebugDraw.DrawLine(V3(ring[i]), V3(ring[(i + 1) % ring.Length]), OutlineColor);
            }
        }
        if (ShowLinks)
        {
            var nodes = map.Nodes;
            for (var i = 0; i < nodes.Count; i++)
            {
                // Links are listed from both ends, so link 2–5 is drawn at node 2 and skipped at
                // 5.
                foreach (var j in map.LinksOf(i))
                    if (j > i) DebugDraw.DrawLine(V3(nodes[i].Position), V3(nodes[j].Position), LinkColor);
            }
        }
    }
}
