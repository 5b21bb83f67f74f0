using System.Numerics;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Navigation;
using static RicochetTanks.Engine.Tests.Navigation.NavigationScene;

namespace RicochetTanks.Engine.Tests.Navigation;

public sealed class NavigationBuildRobustnessTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Create();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A border of walls a ten-millionth of a unit thick, meeting at the corners: the geometry
    /// library fails on their grown outlines. The map is built all the same, once, without them,
    /// with one warning however often it is asked for and rebuilt.
    /// </summary>
    [Theory]
    [InlineData(1e-7f)]
    [InlineData(float.NaN)]
    public void Shapes_the_outlines_cannot_take_are_left_out_with_one_warning_and_the_rest_still_steers(float thickness)
    {
        Arena(30f, 18f);
        var t = thickness;
        Wall(0f, 9f - 1e-7f, 30f, t);
        Wall(0f, -9f + 1e-7f, 30f, t);
        Wall(-15f + 1e-7f, 0f, t, 18f);
        Wall(15f - 1e-7f, 0f, t, 18f);
        Wall(0f, 0f, 1f, 8f); // a proper wall between left and right
        using var log = new LogCapture();
        var agents = new[] { Agent(-5f, 0f), Agent(-5f, 3f), Agent(-5f, -3f) };
        foreach (var a in agents) a.SetDestination(new Vector2(5f, 0f));

        _host.Step(30);
        NavigationWorld.Invalidate();
        var map = NavigationWorld.MapFor(0.5f);

        Assert.Equal(2, NavigationWorld.BuildCount);
        Assert.Single(log.Warnings);
        Assert.Empty(log.Errors);
        var path = new List<Vector2>();
        Assert.Equal(PathStatus.Found, map.FindPath(new Vector2(-5f, 0f), new Vector2(5f, 0f), path));
        Assert.True(path.Count > 2, "the path bends around the middle wall");
        Assert.True(Length(path) > 10.5f);
    }
}
