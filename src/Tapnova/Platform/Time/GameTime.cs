namespace Tapnova.Platform;

/// <summary>Frame time of the running game: scaled and unscaled, totals, time scale and frame rate.</summary>
public static class GameTime
{
    private static GameClock Clock => PlatformContext.Current.Clock;

    /// <summary>Seconds of the current frame, scaled by <see cref="TimeScale"/>.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real seconds of the current frame, untouched by <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Factor of scaled time; 0 freezes scaled time (and fixed steps), real time goes on.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the game started.</summary>
    public static float Time => (float)Clock.Time;
    public static double TimeAsDouble => Clock.Time;

    /// <summary>Real seconds since the game started.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static double UnscaledTimeAsDouble => Clock.UnscaledTime;

    /// <summary>Real seconds since the game started (same as <see cref="UnscaledTime"/>).</summary>
    public static float RealtimeSinceStartup => (float)Clock.UnscaledTime;

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public static float TimeSinceLevelLoad => (float)(Clock.Time - Clock.LevelLoadTime);

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Frame rate the game asks for; 0 as fast as the host goes; -1 lets the host choose. Hosts read it, the game only asks.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    /// <summary>The game asks the host to wait for the display's vertical sync (its frames then follow the display, whatever <see cref="TargetFrameRate"/> says).</summary>
    public static bool VSync
    {
        get => Clock.VSync;
        set => Clock.VSync = value;
    }

    /// <summary>Length of one fixed (physics) step in scaled seconds.</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value > 0f ? value : GameClock.DefaultFixedDeltaTime;
    }

    /// <summary>Longest frame the clock accepts; a longer hitch counts as this long.</summary>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value > 0f ? value : 1f / 3f;
    }

    /// <summary>Fixed steps that ran in the current frame.</summary>
    public static int FixedStepsThisFrame => Clock.FixedStepsThisFrame;
}
