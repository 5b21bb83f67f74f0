using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Maths;

namespace RicochetTanks.Engine.Rendering;

/// <summary>
/// World-space debug lines, kept only while the developer switch is on (<see cref="AppInfo.IsAuthoring"/>).
/// A line lasts one frame unless given a duration in scaled seconds.
/// </summary>
public static class DebugDraw
{
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color, float Until);

    static readonly List<Line> Lines = new(256);

    public static IReadOnlyList<Line> Current => Lines;

    public static bool IsOn => AppInfo.IsAuthoring;

    public static void DrawLine(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        if (!IsOn) return;
        Lines.Add(new Line(from, to, color, Time.GameTime.Time + duration));
    }

    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f) =>
        DrawLine(start, start + direction, color, duration);

    /// <summary>After drawing: forget lines whose time is up.</summary>
    internal static void EndFrame()
    {
        if (Lines.Count == 0) return;
        // A plain compaction loop: a predicate capturing the time would allocate every frame.
        var now = Time.GameTime.Time;
        var kept = 0;
        for (var i = 0; i < Lines.Count; i++)
            if (Lines[i].Until > now) Lines[kept++] = Lines[i];
        if (kept < Lines.Count) Lines.RemoveRange(kept, Lines.Count - kept);
    }

    internal static void Reset() => Lines.Clear();
}
