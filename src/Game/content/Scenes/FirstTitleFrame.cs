using System.Collections;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Logging;
using RicochetTanks.Engine.Routines;
using RicochetTanks.Game.Content.Setup;

namespace RicochetTanks.Game.Content.Scenes;

/// <summary>Reports, once per run, how long it took from the process starting to the first drawn title frame.</summary>
public sealed class FirstTitleFrame : Behaviour
{
    static bool _reported;

    /// <summary>Seconds from the process start to the first drawn title frame, once known.</summary>
    public static double? Seconds { get; private set; }

    protected override void BeforeFirstFrame()
    {
        if (!_reported) StartRoutine(AfterDrawing());
    }

    IEnumerator AfterDrawing()
    {
        yield return Wait.EndOfFrame;
        if (_reported) yield break;
        _reported = true;
        Seconds = (DateTime.Now - GameSetup.ProcessStart).TotalSeconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"start-up: the first title frame was drawn {Seconds:0.00} s after the process started"));
    }
}
