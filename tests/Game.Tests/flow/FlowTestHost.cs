using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Game.Tests.Flow;

/// <summary>A headless host with the whole game registered, started on the loading screen.</summary>
public sealed class FlowTestHost : IDisposable
{
    public readonly HeadlessHost Host = HeadlessHost.Create();

    // The editor writes its levels and copies into the data folder: the test gets one of its own.
    readonly string _previousData = Engine.App.AppInfo.DataFolder;
    readonly string _data = Path.Combine(Path.GetTempPath(), "ricochet-flow-" + Guid.NewGuid().ToString("N"));

    public FlowTestHost(string? levelsFolder = null)
    {
        Engine.App.AppInfo.DataFolder = _data;
        GameSetup.Initialize(levelsFolder);
    }

    public string Active => SceneRegistry.ActiveScene.Name;

    /// <summary>Steps frames until the named scene is active and the loading screen has gone.</summary>
    public void StepUntilShown(string scene, int maxFrames = 600)
    {
        // A load asked for this frame happens at its end.
        Host.Step();
        for (var i = 0; i < maxFrames; i++)
        {
            if (Active == scene && World.FindObjectOfType<Loading>() is null) return;
            Host.Step();
        }
        throw new Xunit.Sdk.XunitException($"'{scene}' was not shown; '{Active}' is");
    }

    /// <summary>
    /// Steps frames until a new copy of the named scene has taken over from the scene active now
    /// (the Game scene reloaded by retry or next level counts), the loading screen has gone and
    /// the scene's black cover has cleared.
    /// </summary>
    public void StepUntilEntered(string scene, int maxFrames = 900)
    {
        var from = SceneRegistry.ActiveScene;
        for (var i = 0; i < maxFrames; i++)
        {
            Host.Step();
            if (!ReferenceEquals(SceneRegistry.ActiveScene, from) && Active == scene && World.FindObjectOfType<Loading>() is null && CoverClear()) return;
        }
        throw new Xunit.Sdk.XunitException($"'{scene}' was not entered; '{Active}' is");
    }

    /// <summary>True once the scene's black cover has faded away (or when it has none).</summary>
    public static bool CoverClear() =>
        World.FindObjectOfType<ShareAction>()?.m_AlphaAnimation is not { } cover || !cover.Owner.ActiveInHierarchy;

    /// <summary>Clicks the first button of that object name in the active scene.</summary>
    public void Click(string name)
    {
        var obj = World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}' to click");
        obj.GetComponent<Engine.UI.UiButton>()!.Click();
    }

    public void Dispose()
    {
        Host.Dispose();
        Engine.App.AppInfo.DataFolder = _previousData;
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}
