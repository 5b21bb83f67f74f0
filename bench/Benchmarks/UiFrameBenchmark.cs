/*
 * Measures what a frame of UI costs in time and allocated bytes, against a frame of a host with
 * nothing built in it. Run first times the empty host, then a mixed panel with two held joysticks,
 * then rows of health bars at three sizes to see whether the cost per tank stays level. All hosts
 * draw into one counting backend. The builders are not handed a host, so each is called right
 * after the Create whose frames are to be timed.
 */
using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Joysticks;
using RicochetTanks.Engine.Rendering;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// A screenful of widgets (sprites with fills, outlined labels, buttons in a clipping panel, a
/// tween) and both joysticks held: time and managed bytes per frame, beside an empty engine frame.
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui-frame";

    public void Run(BenchReport report)
    {
        var backend = new NullRenderBackend();
        using var empty = HeadlessHost.Create(renderer: backend);
        var emptyBytes = BenchReport.BytesPerIteration(() => empty.Step(), 500);
        var emptySeconds = BenchReport.SecondsPerIteration(() => empty.Step());

        using var host = HeadlessHost.Create(renderer: backend);
        Build();
        host.Input.MoveMouse(new Vector2(100, 100)).SetMouseButton(0, true);
        host.Input.SetTouch(1, new Vector2(1000, 200));
        // Both sticks are pressed and stepped before they are moved below, so each has a press
        // point to be dragged from: the mouse goes by (50, 20) and the touch by (-40, 60).
        host.Step(3);
        BenchReport.CheckScene("joysticks", BenchReport.Count<Joystick>(), 2);
        host.Input.MoveMouse(new Vector2(150, 120)).SetTouch(1, new Vector2(960, 260));
        var frameBytes = BenchReport.BytesPerIteration(() => host.Step(), 500);
        var frameSeconds = BenchReport.SecondsPerIteration(() => host.Step());
        // Calls is a running total over all the frames drawn so far, so one frame's share is the
        // difference across a single step.
        var calls = backend.Calls;
        host.Step();
        var callsPerFrame = backend.Calls - calls;

        // Draws the same scene without stepping it, which tells allocations made in drawing from
        // those made in the rest of the frame.
        var renderBytes = BenchReport.BytesPerIteration(() => RenderPipeline.Render(backend), 500);

        report.Figure("empty engine frame", emptySeconds * 1e6, "µs");
        report.Figure("empty engine frame, allocated", emptyBytes, "B/frame");
        // 120 is 40 bars with a sprite, a label and a dot each; change it along with the loop in
        // Build.
        report.Figure("UI frame (120 widgets, 2 sticks held)", frameSeconds * 1e6, "µs");
        report.AtMost("UI frame, allocated", frameBytes, "B/frame", 0, "an empty engine frame");
        report.Figure("UI and joystick drawing alone, allocated", renderBytes, "B/frame");
        report.Figure("draw calls per UI frame", callsPerFrame, "calls");
        report.Ratio("UI frame / empty frame", frameSeconds / emptySeconds);

        // Health bars over tanks: a back, a fill and a name each, at depths that interleave across
        // tanks, so the draw order has to move every widget past the other tanks' ones.
        report.Section("ui-frame: health bars and names over tanks (UI frame time per tank)");
        // Set by the 40-tank pass and divided by in the later ones, so 40 has to stay first in the
        // list.
        var perTank40 = 0.0;
        foreach (var tanks in new[] { 40, 80, 160 })
        {
            using var bars = HeadlessHost.Create(renderer: backend);
            BuildHealthBars(tanks);
            var seconds = BenchReport.SecondsPerIteration(() => bars.Step(), warmup: 300, minSeconds: 1.0);
            var bytes = BenchReport.BytesPerIteration(() => bars.Step(), 300);
            if (tanks == 40) perTank40 = seconds / tanks;
            report.Figure($"{tanks} tanks ({tanks * 3} widgets): per tank", seconds / tanks * 1e6, "µs");
            report.Figure($"{tanks} tanks: allocated", bytes, "B/frame");
            // Linear cost gives a ratio of 1. If 40 tanks took 400 µs (10 each) and 160 took 2000
            // µs (12.5 each), the ratio would be 1.25, just at the limit.
            if (tanks != 40) report.AtMost($"UI per-tank cost at {tanks} tanks / at 40", seconds / tanks / perTank40, "x", 1.25, "the same frame at 40 tanks");
        }
    }

    static void BuildHealthBars(int tanks)
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<UiRoot>();
        for (var i = 0; i < tanks; i++)
        {
            var bar = UiTools.AddChild(root, "bar" + i);
            // Sixteen bars to a row: tank 17 is column 1, row 1, at (-525, -240). At 160 tanks the
            // ten rows end at y 240.
            bar.Transform.LocalPosition = new Vector3(-600 + (i % 16) * 75, -300 + (i / 16) * 60, 0);
            var back = bar.AddComponent<UiSprite>();
            back.Width = 60;
            back.Height = 8;
            var fill = UiTools.AddChild(bar, "fill").AddComponent<UiSprite>();
            fill.Width = 58;
            fill.Height = 6;
            fill.FillMethod = UiFillMethod.Horizontal;
            // Cycles through 0.25, 0.5, 0.75 and 1, so partly filled and full bars are both drawn.
            fill.FillAmount = 0.25f + (i % 4) * 0.25f;
            fill.Depth = 1;
            var name = UiTools.AddChild(bar, "name").AddComponent<UiLabel>();
            name.Text = "Tank " + i;
            name.Depth = 2;
            name.Transform.LocalPosition = new Vector3(0, 14, 0);
        }
    }

    static void Build()
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<UiRoot>();
        var panel = UiTools.AddChild(root, "panel");
        var p = panel.AddComponent<UiPanel>();
        p.Width = 1000;
        p.Height = 600;
        p.Clipping = true;
        for (var i = 0; i < 40; i++)
        {
            var x = -450 + (i % 10) * 100;
            // Ten columns by four rows, from (-450, -250) to (450, 110).
            var y = -250 + (i / 10) * 120;
            var bar = UiTools.AddChild(panel, "bar" + i);
            bar.Transform.LocalPosition = new Vector3(x, y, 0);
            var s = bar.AddComponent<UiSprite>();
            s.Width = 80;
            s.Height = 40;
            s.FillMethod = i % 2 == 0 ? UiFillMethod.Radial : UiFillMethod.Horizontal;
            // Runs from 0.3 to 0.69, so no sprite is empty or full and both fill methods have a
            // partial shape to draw.
            s.FillAmount = 0.3f + i * 0.01f;
            bar.AddComponent<UiButton>();
            var labelObj = UiTools.AddChild(bar, "label");
            var label = labelObj.AddComponent<UiLabel>();
            label.Text = "Item " + i;
            label.Effect = UiTextEffect.Outline;
            label.Depth = 1;
            var dot = UiTools.AddChild(bar, "dot");
            dot.AddComponent<UiSprite>().Width = 10;
        }
        var tween = panel.AddComponent<UiAlphaTween>();
        tween.From = 0.5f;
        tween.To = 1f;
        // Ping-pong keeps the alpha moving between the two values for as long as frames are timed.
        tween.Style = UiTweenStyle.PingPong;

        foreach (var (name, area, side) in new[] { ("move", Joystick.LeftHalf, GamepadStickSide.Left), ("fire", Joystick.RightHalf, GamepadStickSide.Right) })
        {
            var stick = new SceneObject(name).AddComponent<Joystick>();
            stick.JoystickName = name;
            stick.Area = area;
            stick.GamepadStick = side;
        }
        // An empty handler gives the event a subscriber, so raising it has something to call.
        JoystickSystem.Moved += _ => { };
    }
}
