namespace Tapnova.Replays;

/// <summary>
/// The figures a replay's game ended with (<see cref="GameFigures"/>), and the figures written by
/// a newer build that this one does not know, kept in <see cref="extra"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The fields are the summary's figures under their JSON names, as the headless summary and the replay file write them.")]
public sealed record ReplaySummary : GameFigures
{
    /// <summary>Figures under names this build does not know, as read.</summary>
    public ReplayValues extra = new();

    /// <summary>The figures of <paramref name="figures"/>, with no extra ones.</summary>
    public static ReplaySummary Of(GameFigures figures)
    {
        var summary = new ReplaySummary();
        summary.CopyFiguresFrom(figures);
        return summary;
    }
}
