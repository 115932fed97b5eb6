using System.Globalization;

namespace Tapnova.Import;

/// <summary>The tempos an imported chart may have: a BPM of 0, below it or beyond these bounds describes no music.</summary>
public static class TempoBounds
{
    public const double MinBpm = 1;
    public const double MaxBpm = 100_000;
    /// <summary>Longest stop or delay, in seconds.</summary>
    public const double MaxPause = 600;

    public static bool IsSane(double bpm) => double.IsFinite(bpm) && bpm >= MinBpm && bpm <= MaxBpm;

    public static string Describe => MinBpm.ToString(CultureInfo.InvariantCulture) + "–" + MaxBpm.ToString("0", CultureInfo.InvariantCulture) + " BPM";

    public static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
