using System.Diagnostics;
using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Raylib;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Flow;

namespace RicochetTanks;

/// <summary>
/// The --stress mode: the combat stress arena (40 targets, 200 bullets in flight, the player
/// driving round) played in the real window, then frames per second, draw calls and managed bytes
/// allocated per frame over the steady frames; and beside them the frame rate of one of its frames
/// drawn again and again as bare library calls, with nothing of the engine or the game around it.
/// </summary>
public static class StressRun
{
    /// <summary>The measured frames come in this many turns of the game and of its bare reference.</summary>
    const int Rounds = 6;

    public static void Run(WindowHost host, ScriptedInput input, int frames, string? screenshotPath = null)
    {
        // Frames as fast as they can be drawn: a frame cap would hold the game and its reference alike.
        AppInfo.FrameRateCap = 0;
        ArenaScene.RegisterTestArena(StressArena.Build);
        GameFlow.StartScene(SceneNames.TestArena);
        host.RunFrame();
        StressArena.SeedBullets(StressArena.Bullets, seed: 7);
        var frame = 0;
        var warmup = Math.Min(120, frames / 4);
        for (var i = 0; i < warmup && !host.ShouldClose; i++)
        {
            StressArena.Steer(input, frame++);
            host.RunFrame();
        }

        // One frame's drawing kept as plain library calls: the bare reference the window is measured against.
        var bare = new BareFrame();
        host.Renderer.Recording = bare;
        StressArena.Steer(input, frame++);
        host.RunFrame();
        host.Renderer.Recording = null;

        var bytes = 0L;
        var drawCalls = 0L;
        var textureChanges = 0L;
        var gameWatch = new Stopwatch();
        var bareWatch = new Stopwatch();
        var flatWatch = new Stopwatch();
        var measured = 0;
        var bareMeasured = 0;
        // Turn about, so both see the same load of a busy machine.
        for (var round = 0; round < Rounds && !host.ShouldClose; round++)
        {
            var share = frames / Rounds + (round < frames % Rounds ? 1 : 0);
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            gameWatch.Start();
            for (var i = 0; i < share && !host.ShouldClose; i++, measured++)
            {
                StressArena.Steer(input, frame++);
                host.RunFrame();
                drawCalls += host.Renderer.DrawCallsLastFrame;
                textureChanges += host.Renderer.TextureChangesLastFrame;
            }
            gameWatch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            bareWatch.Start();
            for (var i = 0; i < share && !host.ShouldClose; i++, bareMeasured++) bare.Draw();
            bareWatch.Stop();
            flatWatch.Start();
            for (var i = 0; i < share && !host.ShouldClose; i++) bare.Draw(pictures: false);
            flatWatch.Stop();
        }
        if (screenshotPath is not null && !host.ShouldClose)
        {
            StressArena.Steer(input, frame++);
            WindowHost.SavePng(host.RunFrameAndCapture(), screenshotPath);
        }
        var n = Math.Max(1, measured);
        var fps = measured / gameWatch.Elapsed.TotalSeconds;
        var bareFps = bareMeasured / bareWatch.Elapsed.TotalSeconds;
        Console.WriteLine($"stress arena: {Monster.mc_Monsters.Count} targets, {Engine.Core.World.Find("BulletBox")?.Transform.ChildCount ?? 0} bullets in flight at {host.Renderer.Width}x{host.Renderer.Height}");
        Console.WriteLine($"  frames measured         {measured} (after {warmup} warm-up frames)");
        Console.WriteLine($"  frames per second       {fps:F1}");
        Console.WriteLine($"  draw calls per frame    {drawCalls / (double)n:F0}");
        Console.WriteLine($"  texture changes / frame {textureChanges / (double)n:F0}");
        Console.WriteLine($"  bytes allocated / frame {bytes / (double)n:F1}");
        Console.WriteLine($"  bare reference          {bareFps:F1} frames per second ({bare.Count} library calls of one frame, drawn alone, in turn with the game)");
        Console.WriteLine($"  game / bare reference   {fps / bareFps:F2}");
        Console.WriteLine($"  bare, pictures left out {bareMeasured / flatWatch.Elapsed.TotalSeconds:F1} frames per second (the floor's copy to the window is the rest)");
    }
}
