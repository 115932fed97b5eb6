using Tapnova.Rules.Tuning;

namespace Tapnova.Replays;

/// <summary>Whether this build can play a replay again exactly, judged from its header alone.</summary>
public static class ReplayCompatibility
{
    /// <summary>
    /// Why this build cannot play a replay of <paramref name="header"/> exactly, as one line, or
    /// null when it can: another game version that plays differently, tuning values other than
    /// this game's (<see cref="CurrentTuning"/>), or an option value this build does not take.
    /// </summary>
    public static string? Refusal(ReplayHeader header)
    {
        if (!GameBuild.PlaysAsThisBuild(header.GameVersion))
            return "replay refused: it was recorded by version " + header.GameVersion + ", which plays differently from this one (" + GameBuild.Version + ")";
        if (ReplayTuning.Difference(header.Options, CurrentTuning.Values) is { } tuning)
            return "replay refused: it was played with other tuning (" + tuning + ")";
        if (!ReplayOptions.TryRead(header.Options, out _, out string? option))
            return "replay refused: an option this build does not take (" + option + ")";
        return null;
    }
}
