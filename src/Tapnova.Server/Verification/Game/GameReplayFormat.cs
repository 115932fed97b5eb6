using Tapnova.Headless;
using Tapnova.Replays;
using Tapnova.Rules.Tuning;
using Tapnova.Server.Boards;
using Tapnova.Server.Storage;

namespace Tapnova.Server.Verification.Game;

/// <summary>
/// The game's own replays (.tnr), read and played again with the game's library. Reading takes
/// the header and the claimed summary only; verifying plays the presses headless on the chart's
/// bytes from the database, in a game of the worker's own thread (several play at once), and
/// gives the summary that game produced. It refuses what it cannot play as the game would:
/// another game version that plays differently ("unsupported_version"), tuning values other
/// than the game's built-in ones ("unknown_tuning": a client could otherwise widen its own
/// windows), presses or options it cannot read ("bad_replay"). Figures beyond the server's
/// summary (health, accuracy, stars, the boxes) must match too; the hits' error, a measure of the
/// frames the game was played in, need not. The player's audio lead is the one tuning value that
/// may differ from the built-in ones: the replay is played with it.
/// </summary>
public sealed class GameReplayFormat : IReplayReader, IReplayVerifier
{
    private readonly GamePlayground playground;

    /// <param name="playground">Where the verifying games run: the songs' folder and a data folder of the verifier's own.</param>
    public GameReplayFormat(GamePlayground playground) => this.playground = playground;

    public ReplayReading Read(ReadOnlySpan<byte> replay)
    {
        if (!ReplayCodec.TryDecodeInfo(replay, out var info, out var refusal))
            return ReplayReading.Refused(refusal!.Problem == ReplayProblem.Unsupported ? Refusals.UnsupportedVersion : Refusals.BadReplay);
        var h = info!.Header;
        double rate = h.Options.GetNumber(ReplayOptionNames.Rate, 1.0);
        var header = new ReplayHeader(h.SongId, h.Difficulty.ToString(), h.ChartHash,
            h.Options.GetText(ReplayOptionNames.Judgement, "standard"),
            BoardKey.TryFromRate(rate, out int centi) ? centi : -1, h.GameVersion);
        return ReplayReading.Of(new ReplayClaim(header, Claimed(info.Summary)));
    }

    public ReplayOutcome Verify(ReadOnlyMemory<byte> replay, ReplayClaim claim, ChartRecord chart, CancellationToken cancel)
    {
        if (!ReplayCodec.TryDecode(replay.Span, out var decoded, out _)) return ReplayOutcome.Refused(Refusals.BadReplay);
        var header = decoded!.Header;
        if (!GameBuild.PlaysAsThisBuild(header.GameVersion)) return ReplayOutcome.Refused(Refusals.UnsupportedVersion);
        if (ReplayTuning.Difference(header.Options, TuningValues.Default) != null) return ReplayOutcome.Refused(Refusals.UnknownTuning);
        if (!ReplayOptions.TryRead(header.Options, out _, out _)) return ReplayOutcome.Refused(Refusals.BadReplay);

        var result = ReplayPlayback.Play(decoded, playground.DataFolder, playground.ClipLength, chart.Content, cancel);
        playground.Tidy();
        cancel.ThrowIfCancellationRequested();
        if (result.Summary == null) return ReplayOutcome.Refused(Refusals.BadReplay);
        // The figures the server does not keep (health, accuracy, stars, the boxes) must match as
        // well as those it ranks by; the hits' error is a measure of the frames a game was played
        // in, which a window's game does not keep.
        if (result.Summary.FirstDifference(decoded.Summary, measures: false) != null) return ReplayOutcome.Refused(Refusals.ReplayMismatch);
        return ReplayOutcome.Played(Claimed(result.Summary));
    }

    private static ScoreSummary Claimed(GameFigures f) =>
        new(f.score, f.perfect, f.good, f.cool, f.misses, f.max_streak, f.ended);
}
