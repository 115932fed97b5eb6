using Tapnova.Rules.Settings;

namespace Tapnova.Settings;

/// <summary>
/// Works out the audio lead from the player's taps on a click track. Beat k is heard when the
/// music clock reads its time in the track plus the output latency; with the current lead, the
/// game expects it at the beat's time + that lead, as it expects a box. Each tap is matched to the
/// nearest beat (the first tap of a beat counts; the count-in beats do not), its error is the tap's
/// clock time less that expectation, and the suggested lead is the current one plus the median
/// error: taps 40 ms late give a lead 40 ms larger.
/// </summary>
public sealed class LeadCalibration
{
    /// <summary>The click track: "calibrationClicks" in the built-in clips, made by SongForge with these figures.</summary>
    public const string ClipName = "calibrationClicks";
    public const double FirstBeatSeconds = 1.0;
    public const double BeatSeconds = 0.6;
    public const int Beats = 20;
    public const int CountInBeats = 4;

    /// <summary>Fewer counted taps than this give no suggestion.</summary>
    public const int MinTaps = 8;

    private readonly double?[] errors = new double?[Beats];

    public LeadCalibration(int currentLeadMs) => CurrentLeadMs = currentLeadMs;

    public int CurrentLeadMs { get; }

    /// <summary>Beats to tap with (after the count-in).</summary>
    public static int TapBeats => Beats - CountInBeats;

    /// <summary>Time of beat <paramref name="k"/> in the track, seconds.</summary>
    public static double BeatTime(int k) => FirstBeatSeconds + k * BeatSeconds;

    /// <summary>When the last beat is past (half a beat after it), on the track's clock.</summary>
    public static double EndSeconds => BeatTime(Beats - 1) + BeatSeconds * 0.5;

    /// <summary>Beats tapped so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Records a tap at a time of the track's clock; false when it is outside the counted beats or its beat was tapped already.</summary>
    public bool AddTap(double clockSeconds)
    {
        double lead = CurrentLeadMs / 1000.0;
        int k = (int)Math.Round((clockSeconds - lead - FirstBeatSeconds) / BeatSeconds);
        if (k < CountInBeats || k >= Beats || errors[k] != null) return false;
        errors[k] = (clockSeconds - lead - BeatTime(k)) * 1000.0;
        Taps++;
        return true;
    }

    /// <summary>The median tap error in ms (late above 0), or null with fewer than <see cref="MinTaps"/> taps.</summary>
    public double? MedianErrorMs
    {
        get
        {
            if (Taps < MinTaps) return null;
            var list = new List<double>(Taps);
            foreach (var e in errors) if (e is double v) list.Add(v);
            list.Sort();
            int n = list.Count;
            return n % 2 == 1 ? list[n / 2] : (list[n / 2 - 1] + list[n / 2]) / 2.0;
        }
    }

    /// <summary>The lead the taps suggest, within what the settings file holds; null with too few taps.</summary>
    public int? SuggestedLeadMs => MedianErrorMs is double m ? LeadRules.Clamp((int)Math.Round(CurrentLeadMs + m)) : null;
}
