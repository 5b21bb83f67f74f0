namespace RicochetTanks.Engine.Time;

/// <summary>
/// The frame clock. Scaled time advances by the frame time times <see cref="TimeScale"/>, capped so
/// that a stall cannot teleport anything; real (unscaled) time always advances. During a fixed
/// step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 0.1f;
    public const int MaxFixedStepsPerFrame = 5;

    static float _deltaTime;
    static float _timeScale = 1f;

    internal static void Reset()
    {
        Time = 0f;
        _deltaTime = 0f;
        UnscaledTime = 0f;
        UnscaledDeltaTime = 0f;
        _timeScale = 1f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = DefaultMaximumDeltaTime;
        FixedTime = 0f;
        FrameCount = 0;
        LevelLoadTime = 0f;
        LevelLoadFrame = 0;
        InFixedStep = false;
        FixedAccumulator = 0f;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float Time { get; private set; }

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed steps).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Same as <see cref="UnscaledTime"/>: wall-clock seconds since start.</summary>
    public static float RealtimeSinceStartup => UnscaledTime;

    /// <summary>0 stops scaled time and fixed steps; per-frame steps still run with a zero delta.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public static float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    public static float FixedTime { get; private set; }

    /// <summary>+1 every frame, whatever the time scale.</summary>
    public static int FrameCount { get; private set; }

    static float LevelLoadTime { get; set; }

    /// <summary>Scaled seconds since the last scene load.</summary>
    public static float TimeSinceLevelLoad => Time - LevelLoadTime;

    internal static bool InFixedStep { get; set; }

    internal static float FixedAccumulator { get; set; }

    internal static void BeginFrame(float realFrameTime)
    {
        if (realFrameTime < 0f || float.IsNaN(realFrameTime)) realFrameTime = 0f;
        FrameCount++;
        UnscaledDeltaTime = realFrameTime;
        UnscaledTime += realFrameTime;
        _deltaTime = MathF.Min(realFrameTime, MaximumDeltaTime) * _timeScale;
        Time += _deltaTime;
    }

    /// <summary>How many fixed steps this frame owes, at most a few.</summary>
    internal static int TakeFixedSteps()
    {
        if (_timeScale <= 0f) return 0;
        FixedAccumulator += _deltaTime;
        var steps = 0;
        while (FixedAccumulator >= FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            FixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        // Past the cap, drop the debt rather than spiral.
        if (steps == MaxFixedStepsPerFrame && FixedAccumulator >= FixedDeltaTime) FixedAccumulator = 0f;
        return steps;
    }

    internal static void AdvanceFixedTime() => FixedTime += FixedDeltaTime;

    internal static void MarkLevelLoaded()
    {
        LevelLoadTime = Time;
        LevelLoadFrame = FrameCount;
    }

    /// <summary>The frame count when the current level was loaded.</summary>
    internal static int LevelLoadFrame { get; private set; }
}
