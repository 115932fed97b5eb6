namespace Tapnova.Platform;

/// <summary>
/// The clock of one game. The host advances it once per frame; everything else reads it through
/// <see cref="GameTime"/>. Totals are kept in double so that long sessions keep their precision.
/// </summary>
internal sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public double Time;
    public double UnscaledTime;
    public double LevelLoadTime;
    public int FrameCount;
    public int TargetFrameRate = -1;
    public bool VSync;
    public float FixedDeltaTime = DefaultFixedDeltaTime;
    public float MaximumDeltaTime = 1f / 3f;

    /// <summary>Fixed steps run since the start; a fixed step happens each time scaled time passes a multiple of the fixed delta.</summary>
    public long FixedStepCount;
    public int FixedStepsThisFrame;
    private double fixedAccumulator;

    /// <summary>Starts a new frame of <paramref name="realSeconds"/> (clamped to 0..<see cref="MaximumDeltaTime"/>).</summary>
    public void Advance(float realSeconds)
    {
        if (!(realSeconds > 0f)) realSeconds = 0f; // also catches NaN
        if (realSeconds > MaximumDeltaTime) realSeconds = MaximumDeltaTime;
        float scale = TimeScale > 0f ? TimeScale : 0f;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * scale;
        UnscaledTime += realSeconds;
        Time += DeltaTime;
        FrameCount++;

        FixedStepsThisFrame = 0;
        if (FixedDeltaTime > 0f)
        {
            fixedAccumulator += DeltaTime;
            while (fixedAccumulator >= FixedDeltaTime - 1e-7)
            {
                fixedAccumulator -= FixedDeltaTime;
                FixedStepsThisFrame++;
                FixedStepCount++;
            }
        }
    }

    public void MarkLevelLoaded() => LevelLoadTime = Time;
}
