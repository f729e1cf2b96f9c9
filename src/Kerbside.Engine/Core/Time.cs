namespace Kerbside.Engine;

/// <summary>The clock of one host.</summary>
public sealed class GameClock
{
    /// <summary>The default fixed delta time.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>The time.</summary>
    public float Time;
    /// <summary>The delta time.</summary>
    public float DeltaTime;
    /// <summary>The unscaled time.</summary>
    public float UnscaledTime;
    /// <summary>The unscaled delta time.</summary>
    public float UnscaledDeltaTime;
    /// <summary>The fixed time.</summary>
    public float FixedTime;
    /// <summary>The fixed delta time.</summary>
    public float FixedDeltaTime = DefaultFixedDeltaTime;
    /// <summary>The time scale.</summary>
    public float TimeScale = 1f;
    /// <summary>The maximum delta time.</summary>
    public float MaximumDeltaTime = 1f / 3f;
    /// <summary>The max fixed steps per frame.</summary>
    public int MaxFixedStepsPerFrame = 10;
    /// <summary>How many frames.</summary>
    public int FrameCount;
    /// <summary>The level load time.</summary>
    public float LevelLoadTime;
    /// <summary>True while the fixed updates of a physics step run.</summary>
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
    /// <summary>The unscaled time.</summary>
    public static float unscaledTime => Clock.UnscaledTime;
    /// <summary>The unscaled delta time.</summary>
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    /// <summary>The fixed time.</summary>
    public static float fixedTime => Clock.FixedTime;
    /// <summary>The fixed delta time.</summary>
    public static float fixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value > 0.0001f ? value : 0.0001f; }
    /// <summary>How many frames.</summary>
    public static int frameCount => Clock.FrameCount;
    /// <summary>The time since level load.</summary>
    public static float timeSinceLevelLoad => Clock.Time - Clock.LevelLoadTime;

    /// <summary>Global time scale; survives scene loads. Negative values are clamped to 0.</summary>
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}
