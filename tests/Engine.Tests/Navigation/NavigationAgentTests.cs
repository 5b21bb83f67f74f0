/*
 * Checks how a navigation agent plans, moves and reports over many frames. The tests create a
 * host, lay out a 20 × 12 arena with NavigationScene, give destinations and step frames; where the
 * order of events matters, Record is attached before the first destination. SetDestination plans
 * at once and answers true or false, but the start is announced only by a later frame step. A
 * refusal, a Stop and a disabling are reported inside the call that causes them.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Navigation;
using static RicochetTanks.Engine.Tests.Navigation.NavigationScene;

namespace RicochetTanks.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>
    /// Returns a live list that goes on filling as the agent raises events, so a caller can compare
    /// it again after further steps.
    /// </summary>
    static List<string> Record(NavigationAgent agent)
    {
        var events = new List<string>();
        agent.NavigationStarted += () => events.Add("started");
        agent.NavigationStopped += () => events.Add("stopped");
        agent.DestinationInvalid += () => events.Add("invalid");
        return events;
    }

    [Fact]
    public void An_agent_starts_on_its_next_frame_follows_the_path_facing_its_way_and_stops_on_arrival()
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        Wall(0f, 0f, 1f, 8f);
        var agent = Agent(-5f, 0f);
        var events = Record(agent);

        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        // Whoever set the destination finishes its own set-up before the start is announced.
        Assert.Empty(events);
        Assert.True(agent.HasPath);
        Assert.Equal(agent.Path[1], agent.NextPoint.XY());
        // Over square corners at (-1, 4.5) and (1, 4.5) the way would be 6.02 + 2 + 6.02, about
        // 14.04; the range leaves room for a slightly shorter, rounded way.
        Assert.InRange(agent.RemainingDistance, 13f, 14.2f);

        host.Step();
        Assert.Equal(["started"], events);
        var dir = Mathx.Normalize(agent.Path[1] - agent.Path[0]);
        Assert.True(Vector2.Dot(agent.Transform.Up.XY(), dir) > 0.999f, "the body faces its travel direction");
        // The frame that announces the start already moves the agent: speed 4 at 60 frames a
        // second covers 0.067.
        Assert.Equal(4f / 60f, Vector2.Distance(agent.Transform.Position2D, new Vector2(-5f, 0f)), 3);

        // About 14 units at speed 4 take some 210 frames, so 600 is ample.
        Assert.True(host.StepUntil(() => !agent.HasPath, 600));
        Assert.Equal(["started", "stopped"], events);
        Assert.Equal(new Vector2(5f, 0f), agent.Transform.Position2D);
        // Without a path, the next point is the agent's own position.
        Assert.Equal(agent.Transform.Position, agent.NextPoint);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Theory]
    [InlineData(0.3f, 2f, PathStatus.InsideObstacle)] // 0.3 from the wall's face, closer than the radius
    [InlineData(12f, 0f, PathStatus.OutsideMap)]
    [InlineData(9.8f, 0f, PathStatus.OutsideMap)] // inside the bounds, but the body would stick out
    [InlineData(6f, 4f, PathStatus.Unreachable)] // inside a closed room
    public void An_invalid_destination_is_refused_with_the_event_raised_inside_the_call(float x, float y, PathStatus why)
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        Wall(-0.5f, 2f, 1f, 4f);
        // A closed room around (6, 4).
        Wall(6f, 5.5f, 4f, 0.5f);
        Wall(6f, 2.5f, 4f, 0.5f);
        Wall(4f, 4f, 0.5f, 3.5f);
        Wall(8f, 4f, 0.5f, 3.5f);
        var agent = Agent(-5f, -3f);
        var events = Record(agent);
        Assert.True(agent.SetDestination(new Vector2(-5f, 4f)));
        // A copy, so that a change to the agent's path during the refused call would show.
        var kept = agent.Path.ToArray();

        var invalidInsideCall = 0;
        agent.DestinationInvalid += () => invalidInsideCall++;
        Assert.False(agent.SetDestination(new Vector2(x, y)));

        // No frame has been stepped, so the event can only have come from inside the call. That is
        // also why the list holds no start for the first destination.
        Assert.Equal(1, invalidInsideCall);
        Assert.Equal(["invalid"], events);
        Assert.Equal(why, agent.LastStatus);
        // A refused destination leaves the agent on its way to the last good one.
        Assert.Equal(kept, agent.Path);
    }

    [Fact]
    public void Stop_drops_the_path_and_reports_a_stop_only_after_a_start()
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        var agent = Agent(-5f, 0f);
        var events = Record(agent);

        // Stopped before a frame has run, so the start was never announced and no stop is reported
        // either.
        agent.SetDestination(new Vector2(5f, 0f));
        agent.Stop();
        host.Step();
        Assert.Empty(events);

        agent.SetDestination(new Vector2(5f, 0f));
        host.Step(10);
        agent.Stop();
        Assert.Equal(["started", "stopped"], events);
        Assert.False(agent.HasPath);
        var at = agent.Transform.Position;
        host.Step(10);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(at, agent.NextPoint);
    }

    [Fact]
    public void A_disabled_agent_stops_refuses_destinations_and_does_not_move_until_enabled_again()
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        var agent = Agent(-5f, 0f);
        var other = Agent(-5f, 3f);
        var events = Record(agent);
        agent.SetDestination(new Vector2(5f, 0f));
        host.Step(5);

        // Switches off both agents, and the one under way reports its stop inside this call.
        NavigationWorld.SetAllAgentsEnabled(false);
        Assert.Equal(["started", "stopped"], events);
        Assert.False(agent.Enabled);
        Assert.False(other.Enabled);
        // Refused by the return value alone: the list compared below gains no "invalid".
        Assert.False(agent.SetDestination(new Vector2(5f, 0f)));
        var at = agent.Transform.Position;
        host.Step(30);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(["started", "stopped"], events);

        NavigationWorld.SetAllAgentsEnabled(true);
        Assert.True(agent.SetDestination(new Vector2(5f, 0f)));
        host.Step();
        Assert.Equal(["started", "stopped", "started"], events);
        Assert.True(agent.Transform.Position.X > at.X);
    }

    [Fact]
    public void A_destination_set_every_frame_re_plans_and_catches_a_moving_target()
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        Wall(0f, 0f, 1f, 8f);
        var agent = Agent(-5f, 0f, speed: 5f);
        var events = Record(agent);
        var target = new Vector2(5f, -2f);

        for (var frame = 0; frame < 600; frame++)
        {
            // The target walks up and down on the far side of the wall; pursuit re-targets each frame.
            target = new Vector2(5f, MathF.Sin(frame / 40f) * 3f);
            // The target's top speed is 3/40 of a unit a frame, or 4.5 a second, just under the
            // agent's 5, so it can be caught.
            Assert.True(agent.SetDestination(target));
            host.Step();
        }

        Assert.True(Vector2.Distance(agent.Transform.Position2D, target) < 0.2f);
        // The agent may arrive and set off again several times, so only the first event is fixed;
        // after that, starts and stops must pair up, except for a start still under way.
        Assert.Equal("started", events[0]);
        // Re-planning never announces a second start while the agent is still under way.
        Assert.Equal(events.Count(e => e == "stopped") + (agent.HasPath ? 1 : 0), events.Count(e => e == "started"));
        Assert.DoesNotContain("invalid", events);
    }

    [Fact]
    public void Two_agents_sent_to_one_point_end_side_by_side_not_on_top_of_each_other()
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        var a = Agent(-5f, 1f, name: "a");
        var b = Agent(-5f, -1f, name: "b");
        a.SetDestination(new Vector2(4f, 0f));
        b.SetDestination(new Vector2(4f, 0f));

        host.Step(600);

        Assert.False(a.HasPath);
        Assert.False(b.HasPath);
        // Two radii of 0.5 put touching centres 1 apart; 0.95 tolerates a slight overlap, and 1.2
        // from the goal leaves room for both beside it.
        Assert.True(Vector2.Distance(a.Transform.Position2D, b.Transform.Position2D) >= 0.95f);
        Assert.True(Vector2.Distance(a.Transform.Position2D, new Vector2(4f, 0f)) < 1.2f);
        Assert.True(Vector2.Distance(b.Transform.Position2D, new Vector2(4f, 0f)) < 1.2f);
    }

    [Fact]
    public void A_moving_obstacle_rebuilds_the_map_and_agents_plan_around_its_new_place()
    {
        using var host = HeadlessHost.Create();
        Arena(20f, 12f);
        // Spans y = 4 to 12 here, clear of the agent's straight line along y = 0, hence a path of
        // just two points.
        var door = Wall(0f, 8f, 1f, 8f);
        door.AddComponent<MovingObstacle>();
        // At speed 1 the agent covers only 0.15 in the nine frames before the delay, so it is
        // still left of the door when the door has come down.
        var agent = Agent(-5f, 0f, speed: 1f);
        agent.SetDestination(new Vector2(5f, 0f));
        Assert.Equal(2, agent.Path.Count);
        host.Step();
        var builds = NavigationWorld.BuildCount;

        // The door slides down across the agent's way, over a few frames.
        for (var i = 0; i < 8; i++)
        {
            door.Transform.Position = new Vector3(0f, 8f - i - 1f, 0f);
            host.Step();
        }
        // Eight moves in eight frames cause no build: the rebuild waits for the delay, and all the
        // moves then share one.
        Assert.Equal(builds, NavigationWorld.BuildCount);
        host.StepSeconds(NavigationWorld.RebuildDelay);

        Assert.Equal(builds + 1, NavigationWorld.BuildCount);
        Assert.True(agent.HasPath);
        Assert.True(agent.Path.Count >= 3, "the path now bends around the door");
        // The door has ended at the origin, where it covers y = -4 to 4.
        Assert.True(ClearanceFromBox(agent.Path, Vector2.Zero, new Vector2(1f, 8f)) >= 0.5f - 1e-3f);
    }
}
