using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Physics;
using RicochetTanks.Game.Content.EnemyKinds;
using RicochetTanks.Game.Content.LevelFormat;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Skills;

namespace RicochetTanks.Game.Tests.Content;

/// <summary>
/// A headless host with the layers level pieces use, small stand-ins for the "Player" and
/// "Target" tank templates, the pickup templates, and the log captured.
/// </summary>
public sealed class LevelTestHost : IDisposable
{
    public readonly HeadlessHost Host = HeadlessHost.Create();
    public readonly List<(LogChannel Channel, string Text)> Lines = new();

    public LevelTestHost()
    {
        Log.Written += Capture;
        LayerSetup.DefineLayers();
        TemplateCatalog.Register("Player", () => FakeTank("Player", Tags.Player));
        TemplateCatalog.Register("Target", () => FakeTank("Target", Tags.Enemy));
        foreach (var kind in EnemyKindTable.BuiltIn())
        {
            var name = kind.Name;
            TemplateCatalog.Register(name, () => FakeTank(name, Tags.Enemy));
        }
        // Levels place pickups by kind; the game's own pickup templates need no art to build.
        foreach (var type in Enum.GetValues<Prop.Type>())
            TemplateCatalog.Register(PropTemplates.NameOf(type), () => PropTemplates.Build(type));
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Channel == LogChannel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Channel == LogChannel.Warning).Select(l => l.Text);

    /// <summary>A body with a collider and a barrel child, enough to see that the whole tree is copied.</summary>
    public static SceneObject FakeTank(string name, string tag)
    {
        var tank = SceneObject.CreateTemplate(name);
        tank.Tag = tag;
        tank.AddComponent<BoxCollider2D>();
        var barrel = SceneObject.CreateTemplate("Barrel");
        barrel.Transform.SetParent(tank.Transform, worldPositionStays: false);
        return tank;
    }

    void Capture(LogChannel c, string t, object? _)
    {
        lock (Lines) Lines.Add((c, t));
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        Host.Dispose();
    }
}
