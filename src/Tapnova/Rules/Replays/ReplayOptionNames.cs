namespace Tapnova.Replays;

/// <summary>
/// The option names this build knows: every gameplay option under its own name (written by
/// <see cref="ReplayOptions"/>), the song's offset, the audio lead and the tuning values. A replay may carry others (written by a newer build):
/// they read back as they are, and <see cref="IsKnown"/> tells them apart. A tuning value that
/// shapes play is stored under "tuning." followed by its remote key in lower case.
/// </summary>
public static class ReplayOptionNames
{
    /// <summary>Number: multiplier of the board's scroll speed (1 = the chart's own).</summary>
    public const string ScrollSpeed = "scroll_speed";

    /// <summary>Text: "standard" or "exact".</summary>
    public const string Judgement = "judgement";

    /// <summary>Number: the song's playing rate, 0.75 to 1.50 in steps of 0.05 (1 = as written), the gameplay option's own name and value.</summary>
    public const string Rate = "rate";

    /// <summary>Number: the per-song offset, in milliseconds.</summary>
    public const string SongOffsetMs = "song_offset_ms";

    /// <summary>Number: the audio lead, in milliseconds.</summary>
    public const string LeadMs = "lead_ms";

    /// <summary>Flag: health never ends the game.</summary>
    public const string NoFail = "no_fail";

    /// <summary>Prefix of the tuning values.</summary>
    public const string TuningPrefix = "tuning.";

    private static readonly string[] Known = [ScrollSpeed, Judgement, Rate, SongOffsetMs, LeadMs, NoFail];

    /// <summary>A name this build reads: one of the above, a gameplay option's, or a tuning value's.</summary>
    public static bool IsKnown(string name) =>
        Array.IndexOf(Known, name) >= 0 || Rules.Options.OptionDefinitions.Find(name) != null || (name.StartsWith(TuningPrefix, StringComparison.Ordinal) && name.Length > TuningPrefix.Length);

    /// <summary>The names of <paramref name="options"/> this build does not know, in their order.</summary>
    public static IEnumerable<string> Unknown(ReplayValues options)
    {
        foreach (var entry in options)
            if (!IsKnown(entry.Name)) yield return entry.Name;
    }
}
