using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Platform.Ads;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Ads;

/// <summary>
/// Moves a replayable ad worker on by each frame's real time, so runs with a fixed frame time
/// (screenshots) see the networks answer at the same frame every time.
/// </summary>
public class AdWorkerPump : Behaviour
{
    [NotCopied] public ManualAdWorker? Worker;

    protected override void EveryFrame() => Worker?.Advance(GameTime.UnscaledDeltaTime);
}
