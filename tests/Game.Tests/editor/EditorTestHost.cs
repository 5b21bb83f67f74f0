using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Maths;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Engine.UI;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Editor;

/// <summary>
/// The whole game on a headless host with a data folder of its own, and what a player does in the
/// editor: click the map at a point of the level, press keys, click buttons by their name.
/// </summary>
public sealed class EditorTestHost : IDisposable
{
    readonly string _previousData;

    public EditorTestHost(string? data = null)
    {
        Data = data ?? Path.Combine(Path.GetTempPath(), "ricochet-editor-" + Guid.NewGuid().ToString("N"));
        _previousData = AppInfo.DataFolder;
        Host = HeadlessHost.Create();
        AppInfo.DataFolder = Data;
        GameSetup.Initialize();
    }

    public HeadlessHost Host { get; }

    /// <summary>The data folder: levels/, editor/ and the stars live here.</summary>
    public string Data { get; }

    public string Active => SceneRegistry.ActiveScene.Name;

    public EditorAction Action => World.FindObjectOfType<EditorAction>() ?? throw new Xunit.Sdk.XunitException($"no editor; '{Active}' is shown");

    public EditorSession Session => Action.Session!;

    /// <summary>Steps until the named scene is shown, the loading screen gone and its first frame run.</summary>
    public void StepUntilShown(string scene, int maxFrames = 900)
    {
        Host.Step();
        for (var i = 0; i < maxFrames; i++)
        {
            if (Active == scene && World.FindObjectOfType<Loading>() is null)
            {
                Host.Step(2);
                return;
            }
            Host.Step();
        }
        throw new Xunit.Sdk.XunitException($"'{scene}' was not shown; '{Active}' is");
    }

    /// <summary>The editor, entered the way a player enters it: the title's "Make levels".</summary>
    public EditorAction OpenFromTitle()
    {
        Loading.LoadScene(SceneNames.Welcome);
        StepUntilShown(SceneNames.Welcome);
        Click("MakeLevels");
        StepUntilShown(SceneNames.Editor);
        return Action;
    }

    public void Click(string buttonName)
    {
        var button = World.Find(buttonName)?.GetComponent<UiButton>() ?? throw new Xunit.Sdk.XunitException($"no button '{buttonName}' to click");
        Assert.True(button.IsClickable, $"'{buttonName}' cannot be clicked on '{Active}'");
        button.Click();
        Host.Step();
    }

    /// <summary>The screen point (pixels from the bottom left) that shows this point of the map.</summary>
    public Vector2 ScreenOf(Vector2 world) => Action.m_Camera!.WorldToScreenPoint(new Vector3(world, 0f)).XY();

    public void PressMouse(Vector2 world)
    {
        Host.Input.MoveMouse(ScreenOf(world)).SetMouseButton(0, true);
        Host.Step();
    }

    public void DragMouse(Vector2 world)
    {
        Host.Input.MoveMouse(ScreenOf(world));
        Host.Step();
    }

    public void ReleaseMouse()
    {
        Host.Input.SetMouseButton(0, false);
        Host.Step();
    }

    public void ClickMap(Vector2 world)
    {
        PressMouse(world);
        ReleaseMouse();
    }

    /// <summary>Presses a key (with others held, like Control) for one frame and lets go.</summary>
    public void Key(KeyCode key, params KeyCode[] held)
    {
        foreach (var h in held) Host.Input.Press(h);
        Host.Input.Press(key);
        Host.Step();
        Host.Input.Release(key);
        foreach (var h in held) Host.Input.Release(h);
        Host.Step();
    }

    /// <summary>The game stops here the way a crash stops it: nothing is saved on the way out.</summary>
    public void Dispose()
    {
        Host.Dispose();
        AppInfo.DataFolder = _previousData;
    }

    public void DeleteData()
    {
        if (Directory.Exists(Data)) Directory.Delete(Data, recursive: true);
    }
}
