using System.Collections.Concurrent;
using Tapnova.Server.Storage;

namespace Tapnova.Server.Verification;

/// <summary>
/// The rule a score must pass: its chart is one the server ranks, for the song and difficulty the
/// replay names; playing the replay again on that chart gives exactly the summary it claims.
/// </summary>
public sealed class ScoreCheck(IServerStore store, IReplayVerifier verifier)
{
    // Charts never change under their hash: what was read once is kept.
    private readonly ConcurrentDictionary<string, ChartRecord> charts = new(StringComparer.Ordinal);

    /// <summary>The verified summary, or the refusal.</summary>
    public async Task<ReplayOutcome> CheckAsync(VerificationJob job, CancellationToken cancel)
    {
        var header = job.Claim.Header;
        var chart = await ChartAsync(header.ChartHash, cancel);
        if (chart == null || chart.SongId != header.SongId || chart.Difficulty != header.Difficulty)
            return ReplayOutcome.Refused(Refusals.UnknownChart);

        var played = verifier.Verify(job.Replay, job.Claim, chart, cancel);
        if (played.Refusal != null) return played;
        if (played.Summary == null || played.Summary != job.Claim.Summary) return ReplayOutcome.Refused(Refusals.ReplayMismatch);
        return played;
    }

    private async Task<ChartRecord?> ChartAsync(string hash, CancellationToken cancel)
    {
        if (charts.TryGetValue(hash, out var known)) return known;
        var chart = await store.FindChartAsync(hash, cancel);
        if (chart != null) charts[hash] = chart;
        return chart;
    }
}
