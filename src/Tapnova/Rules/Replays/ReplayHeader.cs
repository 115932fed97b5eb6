namespace Tapnova.Replays;

/// <summary>
/// What a replay was played on and with: the game and chart, and every option that shapes play.
/// A game whose chart hash or game version differs cannot replay it exactly.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The file layout it was read from (the writer always writes <see cref="ReplayLimits.FormatVersion"/>).</summary>
    public int FormatVersion { get; init; } = ReplayLimits.FormatVersion;

    public required string GameVersion { get; init; }

    public required string SongId { get; init; }

    public ReplayDifficulty Difficulty { get; init; } = ReplayDifficulty.normal;

    /// <summary>The chart's content hash: 64 lower-case hexadecimal digits (<see cref="ChartHash"/>).</summary>
    public required string ChartHash { get; init; }

    /// <summary>When the game was played, in UTC, to the millisecond.</summary>
    public required DateTime RecordedUtc { get; init; }

    /// <summary>The options and tuning values (<see cref="ReplayOptionNames"/>).</summary>
    public ReplayValues Options { get; init; } = new();
}

/// <summary>A replay without its presses: what a list, a leaderboard or a server needs to know of it.</summary>
public sealed record ReplayInfo(ReplayHeader Header, ReplaySummary Summary, int PressCount);

/// <summary>A whole replay: its header, every lane press and release in time order, and the summary the game gave.</summary>
public sealed class Replay
{
    public Replay(ReplayHeader header, IReadOnlyList<ReplayPress> presses, ReplaySummary summary)
    {
        Header = header;
        Presses = presses;
        Summary = summary;
    }

    public ReplayHeader Header { get; }

    public IReadOnlyList<ReplayPress> Presses { get; }

    public ReplaySummary Summary { get; }

    public ReplayInfo Info => new(Header, Summary, Presses.Count);
}
