/*
 * Runs the arrow manager in a small scene on a headless host and checks the arrows it lays between
 * two points. Build has to come first in a test: it registers and loads the scene, fills the
 * fields and steps a frame, after which the arrows are in place. The tests then read the manager's
 * list, move the end point or let time pass, and read the list again.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Flow;

public sealed class CourseDirectionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's host.
    /// </summary>
    readonly HeadlessHost _host = HeadlessHost.Create();
    /// <summary>
    /// Null until the scene builder inside Build has run, as is the end point below.
    /// </summary>
    CourseDirectionManager _manager = null!;
    Transform _end = null!;

    public void Dispose() => _host.Dispose();

    void Build(float length, float spacing, float startGap, float endGap)
    {
        _host.RegisterScene("Arrows", _ =>
        {
            var template = SceneObject.CreateTemplate("Arrow");
            template.AddComponent<SpriteRenderer>();
            var arrow = template.AddComponent<CourseDirection>();
            arrow._BasicSprite = new Sprite("basic", new Texture("basic", 1, 1, new byte[4]));
            arrow._LightSprite = new Sprite("light", new Texture("light", 1, 1, new byte[4]));
            var start = new SceneObject("Help").Transform;
            start.Position = new Vector3(1f, 1f, 0f);
            _end = new SceneObject("Area").Transform;
            _end.Position = new Vector3(1f + length, 1f, 0f);
            _manager = new SceneObject("Manager").AddComponent<CourseDirectionManager>();
            _manager._CourseDirectionTemplate = arrow;
            _manager._HelpTarget = start;
            _manager._AreaTarget = _end;
            _manager._SpriteDistance = spacing;
            _manager._MinStartDistance = startGap;
            _manager._MinEndDistance = endGap;
        });
        _host.LoadScene("Arrows");
        _host.Step();
    }

    /// <summary>
    /// The list also holds arrows that are switched off, so its length does not tell how many are
    /// visible.
    /// </summary>
    int Shown()
    {
        var n = 0;
        foreach (var arrow in _manager.CourseDirectionList)
            if (arrow.IsEnable) n++;
        return n;
    }

    /// <summary>
    /// Both gaps come off the length before the division by the spacing, and the result is rounded
    /// down: 6.1 / 0.6 gives 10, (6.1 - 1 - 1) / 0.6 gives 6, and 0.5 / 0.6 gives 0. A length of 40
    /// would fit 66, so that row shows the limit of 15.
    /// </summary>
    [Theory]
    [InlineData(6.1f, 0.6f, 0f, 0f, 10)]
    [InlineData(3.0f, 0.6f, 0f, 0f, 5)]
    [InlineData(6.1f, 0.6f, 1f, 1f, 6)]
    [InlineData(0.5f, 0.6f, 0f, 0f, 0)]
    [InlineData(40f, 0.6f, 0f, 0f, 15)]
    public void The_path_shows_one_arrow_per_spacing_that_fits_up_to_the_most(float length, float spacing, float startGap, float endGap, int expected)
    {
        Build(length, spacing, startGap, endGap);
        Assert.Equal(expected, _manager.ArrowCount);
        Assert.Equal(expected, Shown());
        if (expected > 0)
        {
            var first = _manager.CourseDirectionList[0].Transform;
            // The path starts at x = 1, so with a gap of 1 and a spacing of 0.6 the first arrow
            // stands at 2.6.
            Assert.Equal(1f + startGap + spacing, first.Position.X, 3);
            // Pointing along +x is 270 degrees in the game's convention.
            Assert.Equal(270f, first.Angle, 1);
            Assert.Equal(CourseDirectionManager.DirectionBoxName, first.Parent!.Owner.Name);
        }
    }

    [Fact]
    public void Moving_the_target_closer_shows_fewer_arrows_and_back_again_reuses_them()
    {
        Build(6.1f, 0.6f, 0f, 0f);
        _end.Position = new Vector3(1f + 3.1f, 1f, 0f);
        _host.Step();
        Assert.Equal(5, Shown());
        _end.Position = new Vector3(1f + 6.1f, 1f, 0f);
        _host.Step();
        Assert.Equal(10, Shown());
        // Hidden arrows stay in the list: it holds 15 whether 5 or 10 are shown.
        Assert.Equal(15, _manager.CourseDirectionList.Count);
    }

    [Fact]
    public void With_runs_of_one_the_arrows_alternate_and_swap_every_three_tenths_of_a_second()
    {
        // 3.1 / 0.6 fits five arrows, hence the five-letter patterns below.
        Build(3.1f, 0.6f, 0f, 0f);
        string Pattern()
        {
            var s = "";
            for (var i = 0; i < _manager.ArrowCount; i++) s += _manager.CourseDirectionList[i].IsLight ? "L" : "b";
            return s;
        }
        var first = Pattern();
        Assert.True(first is "bLbLb" or "LbLbL", first);
        // The extra frame carries the clock past the 0.3 second mark. Two such waits make about
        // 0.63 seconds, enough for two swaps but not three, so the first pattern must be back.
        _host.StepSeconds(0.3f + 1f / 60f);
        var second = Pattern();
        Assert.NotEqual(first, second);
        Assert.True(second is "bLbLb" or "LbLbL", second);
        _host.StepSeconds(0.3f + 1f / 60f);
        Assert.Equal(first, Pattern());
        // The far end names its arrow by its kind.
        var last = _manager.CourseDirectionList[_manager.ArrowCount - 1];
        Assert.Equal(last.IsLight ? CourseDirection.LightName : CourseDirection.BasicName, last.Owner.Name);
    }
}
