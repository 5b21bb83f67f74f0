using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Combat;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Content.Templates;
using RicochetTanks.Game.Core;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// What a second player costs: a shipped level in the Game scene played by one player and then by
/// two (each tank reading its own device, enemies choosing between them, the camera keeping both
/// in view), side by side in one run: time per frame, their ratio and bytes per frame. Then the
/// versus arena with four tanks (one player and three automatic players) within one round. The
/// tanks are made hard to kill so that no run ends while it is measured.
/// </summary>
public sealed class TwoPlayerBench : IBenchmark
{
    public string Name => "two-players";

    const int Level = 10;
    const int Tough = 100_000;

    public void Run(BenchReport report)
    {
        using (HeadlessHost.Create()) GameSetup.Initialize();
        var (one, oneBytes) = PlayLevel(report, twoPlayers: false);
        var (two, twoBytes) = PlayLevel(report, twoPlayers: true);
        report.AtMost("co-op level: frame time with two players / with one", two / one, "x", 1.25, "the same level with one player");
        // The level's own screens allocate a little whoever plays; the second player adds nothing.
        report.AtMost("co-op level: bytes per frame two players add", Math.Max(0, twoBytes - oneBytes), "B", 0, "the same level with one player");
        var (versus, versusBytes) = PlayVersus();
        report.Note("versus arena, four tanks (one player, three automatic), one round:");
        report.Figure("  time per frame", versus * 1e3, "ms");
        report.Figure("  frame time against the one-player level", versus / one, "x");
        report.Figure("  managed bytes per frame (pickups appearing included)", versusBytes, "B");
    }

    static (double Seconds, double Bytes) PlayLevel(BenchReport report, bool twoPlayers)
    {
        using var host = HeadlessHost.Create(renderer: new NullRenderBackend());
        GameSetup.Initialize();
        foreach (var name in new[] { CombatTemplates.PlayerName, CombatTemplates.SecondPlayerName })
            CombatTemplates.Get(name).GetComponent<Player>()!.m_MaxHP = Tough;
        if (twoPlayers) PlayerSeats.SeatTwo(PlayerDevice.KeyboardMouse, PlayerDevice.Pad1);
        GameFlow.StartLevel(new GameLevel(Level));
        for (var i = 0; i < 600 && !(SceneRegistry.ActiveScene.Name == SceneNames.Game && Player.LivingCount == (twoPlayers ? 2 : 1)); i++) host.Step();
        BenchReport.CheckScene(twoPlayers ? "players (two seated)" : "players (one seated)", Player.LivingCount, twoPlayers ? 2 : 1);
        BenchReport.CheckScene("enemies", Monster.mc_Monsters.Count, 1, 100);
        var seconds = BenchReport.SecondsPerIteration(host.Step, warmup: 120, minSeconds: 2.0, minIterations: 600);
        var bytes = BenchReport.BytesPerIteration(host.Step, iterations: 6000, warmup: 600);
        report.Note($"level {Level}, {(twoPlayers ? "two players" : "one player")}, {Monster.mc_Monsters.Count} enemies:");
        report.Figure("  time per frame", seconds * 1e3, "ms");
        report.Figure("  managed bytes allocated per frame", bytes, "B");
        return (seconds, bytes);
    }

    static (double Seconds, double Bytes) PlayVersus()
    {
        using var host = HeadlessHost.Create(renderer: new NullRenderBackend());
        GameSetup.Initialize();
        foreach (var name in CombatTemplates.VersusHumanNames.Concat(CombatTemplates.VersusBotNames))
            CombatTemplates.Get(name).GetComponent<Player>()!.m_MaxHP = Tough;
        SceneRegistry.Load(SceneNames.Versus);
        for (var i = 0; i < 600 && World.FindObjectOfType<VersusRun>() is null; i++) host.Step();
        var run = World.FindObjectOfType<VersusRun>() ?? throw new SceneSizeException("the versus scene did not open");
        VersusMatch.TankCount = VersusMatch.MaxTanks;
        run.StartMatch();
        host.Step(3);
        BenchReport.CheckScene("versus tanks", Player.LivingCount, VersusMatch.MaxTanks);
        var seconds = BenchReport.SecondsPerIteration(host.Step, warmup: 120, minSeconds: 2.0, minIterations: 600);
        var bytes = BenchReport.BytesPerIteration(host.Step, iterations: 600, warmup: 60);
        BenchReport.CheckScene("versus rounds while measured", run.Round, 1);
        return (seconds, bytes);
    }
}
