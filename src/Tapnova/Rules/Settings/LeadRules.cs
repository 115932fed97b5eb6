namespace Tapnova.Rules.Settings;

/// <summary>The leads the audio lead may take: 0 to 500 ms (the settings' slider, the calibration and the file share it).</summary>
public static class LeadRules
{
    /// <summary>The longest lead.</summary>
    public const int MaxLeadMilliseconds = 500;

    /// <summary>A lead the game can use: 0 to <see cref="MaxLeadMilliseconds"/>.</summary>
    public static int Clamp(int milliseconds) => Math.Clamp(milliseconds, 0, MaxLeadMilliseconds);
}
