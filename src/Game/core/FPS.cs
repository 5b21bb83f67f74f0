using RicochetTanks.Engine.App;
using RicochetTanks.Engine.Core;
using RicochetTanks.Engine.Time;

namespace RicochetTanks.Game.Core;

/// <summary>
/// Measures the frame rate over one-second intervals of game time and asks the engine for the
/// target frame rate. Lives across scene loads; a second meter removes itself.
/// </summary>
public class FPS : Behaviour
{
    static FPS? instance;

    float _fps;
    public int targetFrameRate = 60;
    float _updateInterval = 1.0f;
    float _accum;
    int _frames;
    float _timeLeft;

    [OnHostReset]
    static void ResetStatics() => instance = null;

    /// <summary>The last measured rate; 0 until the first interval completes.</summary>
    public float fps => _fps;

    public static FPS GetInstance()
    {
        if (instance.IsMissing())
        {
            var go = new SceneObject("FPS");
            instance = go.AddComponent<FPS>();
            go.KeepAcrossScenes();
        }
        return instance!;
    }

    protected override void WhenCreated()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            World.Destroy(this);
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
        AppInfo.TargetFrameRate = targetFrameRate;
    }

    protected override void BeforeFirstFrame() => _timeLeft = _updateInterval;

    protected override void EveryFrame()
    {
        var dt = GameTime.DeltaTime;
        // With the clock stopped the frame's rate is undefined; the interval waits for time to run.
        if (dt <= 0f) return;
        _timeLeft -= dt;
        _accum += GameTime.TimeScale / dt;
        _frames++;
        if (_timeLeft <= 0f)
        {
            _fps = _accum / _frames;
            _timeLeft = _updateInterval;
            _accum = 0f;
            _frames = 0;
        }
    }

    public void ResetTargetFrameRate() => AppInfo.TargetFrameRate = targetFrameRate;
}
