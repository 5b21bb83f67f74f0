using System.Diagnostics;
using RicochetTanks.Engine.Inputs;
using RicochetTanks.Engine.Raylib;
using RicochetTanks.Game.Ai;
using RicochetTanks.Game.Content.Scenes;
using RicochetTanks.Game.Flow;

namespace RicochetTanks;

/// <summary>
/// The --stress mode: the combat stress arena (40 targets, 200 bullets in flight, the player
/// driving round) played in the real window, then frames per second, draw calls and managed bytes
/// allocated per frame over the steady frames.
/// </summary>
public static class StressRun
{
    public static void Run(WindowHost host, ScriptedInput input, int frames, string? screenshotPath = null)
    {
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

        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var drawCalls = 0L;
        var textureChanges = 0L;
        var watch = Stopwatch.StartNew();
        var measured = 0;
        for (; measured < frames && !host.ShouldClose; measured++)
        {
            StressArena.Steer(input, frame++);
            host.RunFrame();
            drawCalls += host.Renderer.DrawCallsLastFrame;
            textureChanges += host.Renderer.TextureChangesLastFrame;
        }
        watch.Stop();
        if (screenshotPath is not null && !host.ShouldClose)
        {
            StressArena.Steer(input, frame++);
            WindowHost.SavePng(host.RunFrameAndCapture(), screenshotPath);
        }
        var n = Math.Max(1, measured);
        Console.WriteLine($"stress arena: {Monster.mc_Monsters.Count} targets, {Engine.Core.World.Find("BulletBox")?.Transform.ChildCount ?? 0} bullets in flight at {host.Renderer.Width}x{host.Renderer.Height}");
        Console.WriteLine($"  frames measured         {measured} (after {warmup} warm-up frames)");
        Console.WriteLine($"  frames per second       {measured / watch.Elapsed.TotalSeconds:F1}");
        Console.WriteLine($"  draw calls per frame    {drawCalls / (double)n:F0}");
        Console.WriteLine($"  texture changes / frame {textureChanges / (double)n:F0}");
        Console.WriteLine($"  bytes allocated / frame {(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)n:F1}");
    }
}
