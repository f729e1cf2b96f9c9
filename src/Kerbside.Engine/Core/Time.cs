namespace Kerbside.Engine;

/// <summary>The clock of one host.</summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    public float Time;
    public float DeltaTime;
    public float UnscaledTime;
    public float UnscaledDeltaTime;
    public float FixedTime;
    public float FixedDeltaTime = DefaultFixedDeltaTime;
    public float TimeScale = 1f;
    public float MaximumDeltaTime = 1f / 3f;
    public int MaxFixedStepsPerFrame = 10;
    public int FrameCount;
    public float LevelLoadTime;
    public bool InFixedStep;
    internal float FixedAccumulator;

    /// <summary>Puts the clock back to where a new run starts it (for a run of several missions in one process).</summary>
    public void Restart()
    {
        Time = DeltaTime = UnscaledTime = UnscaledDeltaTime = FixedTime = LevelLoadTime = FixedAccumulator = 0f;
        TimeScale = 1f;
        FrameCount = 0;
    }
}

/// <summary>Game time of the current host. A time scale of 0 is the paused state.</summary>
public static class Time
{
    private static GameClock Clock => EngineHost.Current.Clock;

    /// <summary>Scaled game time in seconds; inside a fixed step, the time of that step.</summary>
    public static float time => Clock.InFixedStep ? Clock.FixedTime : Clock.Time;
    /// <summary>Scaled frame time (0 while paused); inside a fixed step, the fixed step.</summary>
    public static float deltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float unscaledTime => Clock.UnscaledTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float realtimeSinceStartup => Clock.UnscaledTime;
    public static float fixedTime => Clock.FixedTime;
    public static float fixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value > 0.0001f ? value : 0.0001f; }
    public static float maximumDeltaTime { get => Clock.MaximumDeltaTime; set => Clock.MaximumDeltaTime = value; }
    public static int frameCount => Clock.FrameCount;
    public static float timeSinceLevelLoad => Clock.Time - Clock.LevelLoadTime;

    /// <summary>Global time scale; survives scene loads. Negative values are clamped to 0.</summary>
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}
