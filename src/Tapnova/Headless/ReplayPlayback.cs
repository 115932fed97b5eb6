using System.Globalization;
using Tapnova.Platform;
using Tapnova.Replays;
using Tapnova.Screens.Play.Replays;

namespace Tapnova.Headless;

/// <summary>What playing a replay again gave: the summary, or the one line saying why it could not be played.</summary>
public sealed record ReplayPlayResult(HeadlessSummary? Summary, string? Refusal, string? Difference)
{
    /// <summary>The replay played, and its game gave exactly the figures it had recorded.</summary>
    public bool Matches => Summary != null && Difference == null;

    public static ReplayPlayResult Refused(string line) => new(null, line, null);
}

/// <summary>
/// Plays a replay again, headless, with its presses fed to the board at their own moments and
/// the song's offset, options and tuning it was recorded with, and gives the summary that game
/// produced, compared figure by figure with the recorded one. A replay this build cannot play
/// exactly is refused before it is played, with one line: another game version that plays
/// differently, tuning values that differ from this build's, options it cannot take, or a
/// chart that has changed since. Each call plays on the calling thread in its own game, so
/// several threads may play replays at once.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>Seconds a replay may play at most: far beyond any song, and a bound on a replay of a song that never ends.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>
    /// Plays <paramref name="replay"/> in <paramref name="dataFolder"/> (the player's songs and
    /// charts; nothing of the game is stored there as a record), on the chart file
    /// <paramref name="chartBytes"/> when given instead of the song's own. <paramref name="clipLength"/>
    /// gives the length of the song's audio files, as for any headless game.
    /// </summary>
    public static ReplayPlayResult Play(Replay replay, string dataFolder, Func<string, float?>? clipLength,
        byte[]? chartBytes = null, CancellationToken cancel = default)
    {
        var header = replay.Header;
        var options = HeadlessOptions.Parse(
        [
            "--headless", "--bot", "idle", "--song", header.SongId, "--difficulty", header.Difficulty.ToString(),
            "--data-dir", dataFolder, "--max-seconds", MaxSeconds.ToString(CultureInfo.InvariantCulture),
        ], out string? error);
        if (options == null) return ReplayPlayResult.Refused("replay refused: " + error);
        var game = new HeadlessGame(options, clipLength)
        {
            Input = NoInputSource.Instance,
            Watch = ReplayWatch.Of(replay, chartBytes),
        };
        if (!game.Begin(out error)) return ReplayPlayResult.Refused("replay refused: " + error);
        // Judged once the session has applied its tuning, the tuning the game will play with.
        if (ReplayCompatibility.Refusal(header) is { } refused)
        {
            game.Finish();
            return ReplayPlayResult.Refused(refused);
        }
        int maxFrames = (int)MathF.Ceiling(MaxSeconds / HeadlessGame.FrameSeconds);
        bool chartChecked = false;
        while (game.Frames < maxFrames)
        {
            if (cancel.IsCancellationRequested)
            {
                game.Finish();
                return ReplayPlayResult.Refused("replay abandoned: cancelled");
            }
            bool going = game.Step();
            if (!chartChecked && game.Game!.ChartHash is { } hash)
            {
                chartChecked = true;
                if (hash != header.ChartHash)
                {
                    game.Finish();
                    return ReplayPlayResult.Refused("replay refused: the chart of " + header.SongId + " " + header.Difficulty
                        + " has changed since it was recorded (" + hash[..12] + "… now, " + header.ChartHash[..12] + "… then)");
                }
            }
            if (!going) break;
        }
        var summary = game.Finish();
        if (!chartChecked) return ReplayPlayResult.Refused("replay refused: the chart of " + header.SongId + " " + header.Difficulty + " cannot be played");
        string? difference = summary.FirstDifference(replay.Summary);
        summary.replay_matches = difference == null;
        summary.replay_difference = difference;
        return new ReplayPlayResult(summary, null, difference);
    }
}
