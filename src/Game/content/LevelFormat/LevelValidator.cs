/*
 * Runs a parsed level through a series of layout passes: first pieces against the map edge, then
 * the player's starts, enemies, spawns, mover tracks, pickups and waypoints against what they may
 * not overlap. A pass never stops the ones after it, and each finding is appended to the caller's
 * list with the source line it is reported on. The overlap tests rest on signed distances,
 * negative inside a shape, compared with a tank's radius or with zero for a bare point. The play
 * check builds its driving grid from the same tank radius, box extent and distances, so a change
 * to them moves both checks.
 */
using System.Numerics;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Game.Content.LevelFormat;

/// <summary>
/// Checks a parsed level's layout: every piece on the map, nothing on the player's start, tanks
/// clear of obstacles and of each other, pickups and waypoints outside obstacles.
/// </summary>
internal static class LevelValidator
{
    /// <summary>Tanks are about one unit across.</summary>
    public const float TankRadius = 0.5f;

    // Pieces may touch; a thousandth of a unit keeps a wall that ends exactly at the edge on the map.
    const float Slack = 0.001f;

    public static void Check(LevelDefinition level, List<LevelError> errors)
    {
        var file = level.FileName;
        // Only the edge pass needs the map's size. Without a map line it is skipped, while the
        // overlap passes still run.
        var hasMap = level.MapLine > 0;
        // The map is centred on the origin, and dividing by 2f keeps the half of an odd size: a
        // width of 25 runs from -12.5 to 12.5.
        var halfW = level.MapWidth / 2f;
        var halfH = level.MapHeight / 2f;

        void Add(int line, string keyword, string problem) => errors.Add(new LevelError(file, line, $"{keyword}: {problem}"));

        string OffMap() => $"reaches outside the {level.MapWidth} x {level.MapHeight} map (x from {LevelLine.Format(-halfW)} to {LevelLine.Format(halfW)}, y from {LevelLine.Format(-halfH)} to {LevelLine.Format(halfH)}); move it inside";

        // The extent is a half-size, measured from the centre. On a map 20 wide, a tank at x = 9.5
        // reaches exactly 10 and passes, while one at 9.6 reaches 10.1 and is reported.
        bool Outside(Vector2 centre, Vector2 extent) =>
            centre.X - extent.X < -halfW - Slack || centre.X + extent.X > halfW + Slack ||
            centre.Y - extent.Y < -halfH - Slack || centre.Y + extent.Y > halfH + Slack;

        if (hasMap)
        {
            // Border boxes are exempt from the edge test only; the overlap passes below still
            // count them as obstacles.
            foreach (var box in level.Boxes)
                if (box.Keyword != "border" && Outside(box.Position, BoxExtent(box))) Add(box.Line, box.Keyword, OffMap());
            foreach (var pole in level.Poles)
                if (Outside(pole.Position, new Vector2(pole.Radius))) Add(pole.Line, "pole", OffMap());
            if (level.Player is { } p && Outside(p.Position, new Vector2(TankRadius))) Add(p.Line, "player", OffMap());
            if (level.SecondPlayer is { } p2 && Outside(p2.Position, new Vector2(TankRadius))) Add(p2.Line, "player2", OffMap());
            foreach (var st in level.ExtraStarts)
                if (Outside(st.Position, new Vector2(TankRadius))) Add(st.Line, "start", OffMap());
            foreach (var e in level.Enemies)
                if (Outside(e.Position, new Vector2(TankRadius))) Add(e.Line, "enemy", OffMap());
            foreach (var e in level.Spawns)
                if (Outside(e.Position, new Vector2(TankRadius))) Add(e.Line, "spawn", OffMap());
            // Testing both ends covers the whole slide: the box doesn't turn and the map is a
            // rectangle, so if both ends fit, everything between them fits.
            foreach (var m in level.Movers)
                if (Outside(m.Position, m.Size / 2f) || Outside(m.To, m.Size / 2f)) Add(m.Line, "mover", OffMap());
            // A zero extent means only the centre has to be on the map, here and for waypoints.
            foreach (var k in level.Pickups)
                if (Outside(k.Position, Vector2.Zero)) Add(k.Line, "pickup", OffMap());
            foreach (var w in level.Waypoints)
                if (Outside(w.Position, Vector2.Zero)) Add(w.Line, "waypoint", OffMap());
        }

        if (level.Player is { } player)
        {
            // The error goes on the obstacle's line, not the player's, so each obstacle covering
            // the start gets its own error.
            foreach (var box in level.Boxes)
                if (Distance(player.Position, box) < TankRadius - Slack)
                    Add(box.Line, box.Keyword, $"{Describe(box)} covers the player's start on line {player.Line}; move one of them (a tank needs {LevelLine.Format(TankRadius)} units around its centre)");
            foreach (var pole in level.Poles)
                if (Distance(player.Position, pole) < TankRadius - Slack)
                    Add(pole.Line, "pole", $"the pole covers the player's start on line {player.Line}; move one of them (a tank needs {LevelLine.Format(TankRadius)} units around its centre)");
        }

        if (level.SecondPlayer is { } second)
        {
            // Here the error goes on the start's line and names only the first obstacle found, so
            // others may show up once that one is moved.
            if (FirstObstacle(level, second.Position, TankRadius) is { } covering)
                Add(second.Line, "player2", $"the start overlaps {covering}; move it clear");
            if (level.Player is { } first && Vector2.Distance(first.Position, second.Position) < 2f * TankRadius - Slack)
                Add(second.Line, "player2", $"the start overlaps the player's start on line {first.Line}; tanks need {LevelLine.Format(2f * TankRadius)} unit between centres");
            foreach (var e in level.Enemies)
                if (Vector2.Distance(e.Position, second.Position) < 2f * TankRadius - Slack)
                    Add(second.Line, "player2", $"the start overlaps the enemy on line {e.Line}; tanks need {LevelLine.Format(2f * TankRadius)} unit between centres");
        }

        foreach (var st in level.ExtraStarts)
            if (FirstObstacle(level, st.Position, TankRadius) is { } covering)
                Add(st.Line, "start", $"the start overlaps {covering}; move it clear");

        for (var i = 0; i < level.Enemies.Count; i++)
        {
            var e = level.Enemies[i];
            var blocker = FirstObstacle(level, e.Position, TankRadius);
            if (blocker is not null) Add(e.Line, "enemy", $"the tank overlaps {blocker}; move it clear");
            if (level.Player is { } p && Vector2.Distance(p.Position, e.Position) < 2f * TankRadius - Slack)
                Add(e.Line, "enemy", $"the tank overlaps the player's start on line {p.Line}; tanks need {LevelLine.Format(2f * TankRadius)} unit between centres");
            // Looking only at earlier enemies reports each pair once, on the later one's line.
            // Three enemies on one spot give three errors: one on the second and two on the third.
            for (var j = 0; j < i; j++)
            {
                var other = level.Enemies[j];
                if (Vector2.Distance(other.Position, e.Position) < 2f * TankRadius - Slack)
                    Add(e.Line, "enemy", $"the tank overlaps the enemy on line {other.Line}; tanks need {LevelLine.Format(2f * TankRadius)} unit between centres");
            }
        }

        foreach (var e in level.Spawns)
            if (FirstObstacle(level, e.Position, TankRadius) is { } covered) Add(e.Line, "spawn", $"the tank overlaps {covered}; move it clear");

        // A mover waits for a tank in its way, but a start or a pickup on its track would be
        // pushed through; the whole track is kept clear of them.
        foreach (var m in level.Movers)
        {
            void OnTrack(Vector2 point, float radius, string what, int line)
            {
                if (TrackDistance(point, m) < radius - Slack) Add(m.Line, "mover", $"its track covers {what} on line {line}; move one of them");
            }
            if (level.Player is { } p) OnTrack(p.Position, TankRadius, "the player's start", p.Line);
            foreach (var e in level.Enemies) OnTrack(e.Position, TankRadius, "the enemy", e.Line);
            foreach (var e in level.Spawns) OnTrack(e.Position, TankRadius, "the spawn", e.Line);
            // With radius 0 the pickup's centre has to lie more than the slack inside the swept
            // ground to be reported.
            foreach (var k in level.Pickups) OnTrack(k.Position, 0f, "the pickup", k.Line);
        }

        foreach (var k in level.Pickups)
        {
            // Radius 0 turns the test into distance < -0.001, so a pickup exactly on an obstacle's
            // outline passes.
            var blocker = FirstObstacle(level, k.Position, 0f);
            if (blocker is not null) Add(k.Line, "pickup", $"the pickup is inside {blocker}, where no tank can reach it; move it clear");
        }

        foreach (var w in level.Waypoints)
        {
            var blocker = FirstObstacle(level, w.Position, 0f);
            if (blocker is not null) Add(w.Line, "waypoint", $"the waypoint is inside {blocker}, so it sees no other; move it clear");
        }
    }

    internal static string Describe(LevelBox box) => box.Keyword == "border" ? "the border wall" : $"the {box.Keyword}";

    /// <summary>
    /// Boxes are searched before poles, each in list order, and null means the point is clear.
    /// Movers are not looked at here; their tracks have a pass of their own.
    /// </summary>
    static string? FirstObstacle(LevelDefinition level, Vector2 point, float radius)
    {
        foreach (var box in level.Boxes)
            if (Distance(point, box) < radius - Slack) return $"{Describe(box)} on line {box.Line}";
        foreach (var pole in level.Poles)
            if (Distance(point, pole) < radius - Slack) return $"the pole on line {pole.Line}";
        return null;
    }

    /// <summary>How far the box reaches from its centre along world x and y, rotation included.</summary>
    internal static Vector2 BoxExtent(LevelBox box)
    {
        var right = Mathx.RightFromAngle(box.Angle);
        var hx = box.Size.X / 2f;
        var hy = box.Size.Y / 2f;
        // The box's up axis is its right axis turned a quarter, so its absolute components are the
        // same two swapped. A 4 x 2 box turned 90 degrees gives (1, 2), and turned 45 degrees
        // about (2.12, 2.12).
        return new Vector2(MathF.Abs(right.X) * hx + MathF.Abs(right.Y) * hy, MathF.Abs(right.Y) * hx + MathF.Abs(right.X) * hy);
    }

    /// <summary>Signed distance from a point to the box's outline: negative inside.</summary>
    internal static float Distance(Vector2 point, LevelBox box)
    {
        var d = point - box.Position;
        var local = new Vector2(Vector2.Dot(d, Mathx.RightFromAngle(box.Angle)), Vector2.Dot(d, Mathx.UpFromAngle(box.Angle)));
        // Folding the point into one quadrant leaves q as how far it lies past each pair of sides.
        // For a 2 x 2 box, local (2, 0) gives q = (1, -1) and distance 1, while the centre gives
        // (-1, -1) and distance -1.
        var q = Vector2.Abs(local) - box.Size / 2f;
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside;
    }

    internal static float Distance(Vector2 point, LevelPole pole) => Vector2.Distance(point, pole.Position) - pole.Radius;

    /// <summary>Distance from a point to the ground a mover's box sweeps (an upright box slid along a line): negative inside.</summary>
    static float TrackDistance(Vector2 point, LevelMover m)
    {
        // The distance to the box, as it slides, falls and then rises (box and track are convex),
        // so a ternary search over the slide finds the nearest.
        float At(float t)
        {
            // The track test needs no rotation into the box's frame, because movers stay upright.
            var q = Vector2.Abs(point - Vector2.Lerp(m.Position, m.To, t)) - m.Size / 2f;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
        }
        float lo = 0f, hi = 1f;
        // Each round keeps two thirds of the range, so 40 rounds narrow it to about a
        // ten-millionth of the track.
        for (var i = 0; i < 40; i++)
        {
            var a = lo + (hi - lo) / 3f;
            var b = hi - (hi - lo) / 3f;
            // On a tie the nearest point lies between a and b, so dropping the top third can't
            // lose it.
            if (At(a) <= At(b)) hi = b;
            else lo = a;
        }
        // The search only closes in on an end without landing on it, so both ends are measured as
        // well.
        return MathF.Min(At((lo + hi) / 2f), MathF.Min(At(0f), At(1f)));
    }
}
