using System.Numerics;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.UI;

namespace RicochetTanks.Engine.Tests.UI;

/// <summary>A host with one UI root at the design size, so one UI unit is one pixel and UI (0, 0) is the screen's centre.</summary>
public sealed class UiFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly RecordingRenderBackend Backend = new();
    public readonly UiRoot Root;

    public UiFixture()
    {
        Host = HeadlessHost.Create();
        Host.Renderer = Backend;
        var obj = new SceneObject("UI Root");
        Root = obj.AddComponent<UiRoot>();
    }

    public ScriptedInput Input => Host.Input;

    public static Vector2 Screen(float uiX, float uiY) => new(640f + uiX, 360f + uiY);

    public SceneObject Child(string name, float x, float y, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent((parent ?? Root.Owner).Transform, worldPositionStays: false);
        o.Transform.LocalPosition = new Vector3(x, y, 0f);
        return o;
    }

    public UiButton Button(string name, float x, float y, float size = 100f, int depth = 0, SceneObject? parent = null)
    {
        var o = Child(name, x, y, parent);
        var sprite = o.AddComponent<UiSprite>();
        sprite.Width = size;
        sprite.Height = size;
        sprite.Depth = depth;
        return o.AddComponent<UiButton>();
    }

    /// <summary>A press and a release at one UI point, one frame each.</summary>
    public void ClickAt(float uiX, float uiY)
    {
        Input.MoveMouse(Screen(uiX, uiY)).SetMouseButton(0, true);
        Host.Step();
        Input.SetMouseButton(0, false);
        Host.Step();
    }

    public void Frame()
    {
        Backend.Calls.Clear();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
