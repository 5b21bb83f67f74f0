using System.Numerics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Hosting;
using RicochetTanks.Engine.Scenes;
using RicochetTanks.Game.Content.Setup;
using RicochetTanks.Game.Editor;
using RicochetTanks.Game.Flow;

namespace RicochetTanks.Benchmarks;

/// <summary>
/// The level editor at the 250-piece maximum: the cost of one edit with its full check (the level
/// written out and put through every check of --check-levels, the drive to every enemy and pickup
/// and the sight of the start included), alone and as a whole editor frame with the map and the
/// panels brought up to date, each as a share of a 60 fps frame; and the bytes an editor frame
/// allocates while nothing is edited, beside an empty engine frame.
/// </summary>
public sealed class EditorBench : IBenchmark
{
    public string Name => "editor";

    const double FrameBudget = 1.0 / 60.0;

    public void Run(BenchReport report)
    {
        var backend = new NullRenderBackend();
        using var empty = HeadlessHost.Create(renderer: backend);
        var emptyBytes = BenchReport.BytesPerIteration(() => empty.Step(), 300);
        empty.Dispose();

        var data = Path.Combine(Path.GetTempPath(), "ricochet-editor-bench-" + Environment.ProcessId);
        var previous = AppInfo.DataFolder;
        try
        {
            using var host = HeadlessHost.Create(renderer: backend);
            AppInfo.DataFolder = data;
            GameSetup.Initialize();
            var level = FullLevel();
            var session = new EditorSession(level, null, null);
            EditorSession.Current = session;
            SceneRegistry.Load(SceneNames.Editor);
            for (var i = 0; i < 600 && World.FindObjectOfType<EditorAction>() is null; i++) host.Step();
            host.Step(3);
            var action = World.FindObjectOfType<EditorAction>() ?? throw new SceneSizeException("the Editor scene did not open");

            var checks = session.CheckNow();
            BenchReport.CheckScene("pieces (the border's four walls among them)", level.Pieces.Count + 4, 250);
            if (checks.HasProblems) throw new SceneSizeException("the level has problems: " + checks.Problems[0].Text);

            // One pole goes a quarter unit right and back, so the level stays the same level.
            var pole = level.Pieces.First(p => p.Kind == PieceKind.Pole).Id;
            var step = 0;
            IEditCommand NextMove() => EditOperations.Move(level, [pole], new Vector2(step++ % 2 == 0 ? 0.25f : -0.25f, 0f), snap: false)!;

            var editAndCheck = BenchReport.SecondsPerIteration(() =>
            {
                session.History.Do(NextMove());
                session.Checks.Run(level, session.FileName);
            }, warmup: 100, minSeconds: 2.0);
            if (session.Checks.HasProblems) throw new SceneSizeException("an edit left a problem: " + session.Checks.Problems[0].Text);

            var editFrame = BenchReport.SecondsPerIteration(() =>
            {
                action.Apply(NextMove());
                host.Step();
            }, warmup: 100, minSeconds: 2.0);
            var idleFrame = BenchReport.SecondsPerIteration(() => host.Step(), warmup: 100, minSeconds: 1.0);
            var withAllBytes = BenchReport.BytesPerIteration(() => host.Step(), 3000);
            // Two things allocate now and then in every scene alike: the progress store counting
            // the play time (every 5 s, every minute after the first) and the music player
            // queueing its next track (once a song). They are shown beside the figure, and the
            // editor's own frames are measured without them.
            RicochetTanks.Game.Profile.GameConifgManage.GetInstance().enableUploadGameTime = false;
            RicochetTanks.Game.Core.BgAudio.mc_MusicAllowed = () => false;
            host.Step(3600);
            var idleBytes = BenchReport.BytesPerIteration(() => host.Step(), 3000);
            // The pointer roams over the map, as it does while a player looks the level over.
            var x = 0;
            var hoverBytes = BenchReport.BytesPerIteration(() =>
            {
                host.Input.MoveMouse(new Vector2(300 + (x++ % 400), 360));
                host.Step();
            }, 3000);
            report.Figure("pieces in the level", level.Pieces.Count + 4, "pieces");
            report.Figure("one edit with its full check", editAndCheck * 1e3, "ms");
            report.AtMost("one edit with its full check: share of a 60 fps frame", editAndCheck / FrameBudget, "x", 0.5, "a 60 fps frame budget");
            report.Figure("editor frame with one edit (check, map, panels)", editFrame * 1e3, "ms");
            report.AtMost("editor frame with one edit: share of a 60 fps frame", editFrame / FrameBudget, "x", 0.5, "a 60 fps frame budget");
            report.Figure("editor frame with nothing edited", idleFrame * 1e3, "ms");
            report.Figure("empty engine frame, allocated", emptyBytes, "B/frame");
            report.AtMost("editor frame with nothing edited, allocated", idleBytes, "B/frame", 0, "an empty engine frame");
            report.Figure("the same, with the play-time count and the music queue", withAllBytes, "B/frame");
            report.AtMost("editor frame, pointer moving over the map, allocated", hoverBytes, "B/frame", 0, "an empty engine frame");
        }
        finally
        {
            AppInfo.DataFolder = previous;
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// A 60 x 36 map inside a border holding 250 pieces: a grid of poles, a row of walls with a
    /// turret between each pair, pickups and waypoints in the lanes; every piece reachable, no
    /// enemy in sight of the start.
    /// </summary>
    static EditorLevel FullLevel()
    {
        var level = new EditorLevel(new LevelSettings("Benchmark", "sand", false, 60, 36, 0.5f));
        level.Add(PieceKind.Player, new Vector2(0f, -16f), Vector2.Zero, 0f);
        for (var row = 0; row < 9; row++)
            for (var col = 0; col < 19; col++)
                level.Add(PieceKind.Pole, new Vector2(-27f + col * 3f, -12f + row * 3f), new Vector2(0.4f), 0f);
        for (var i = 0; i < 20; i++) level.Add(PieceKind.Wall, new Vector2(-28.5f + i * 3f, 14f), new Vector2(1.5f, 0.5f), 0f);
        for (var i = 0; i < 19; i++) level.Add(PieceKind.Enemy, new Vector2(-27f + i * 3f, 16f), Vector2.Zero, 180f, "Turret");
        for (var i = 0; i < 18; i++) level.Add(PieceKind.Pickup, new Vector2(-25.5f + i * 3f, -10.5f), Vector2.Zero, 0f, "shield");
        for (var i = 0; i < 17; i++) level.Add(PieceKind.Waypoint, new Vector2(-24f + i * 3f, 10.5f), Vector2.Zero, 0f, "W" + i);
        return level;
    }
}
