using Tapnova.Server.Boards;

namespace Tapnova.Server.Verification;

/// <summary>
/// What a replay says about itself before it is played: the song, difficulty and content hash of
/// the chart it was played on, the judgement and rate it was played with, and the game version
/// that recorded it.
/// </summary>
public sealed record ReplayHeader(string SongId, string Difficulty, string ChartHash, string Judgement, int RateCenti, string GameVersion)
{
    public BoardKey Board => new(SongId, Difficulty, Judgement, RateCenti);
}

/// <summary>
/// The figures of one game as its summary gives them. A replay is believed only when playing it
/// again gives exactly these figures.
/// </summary>
public sealed record ScoreSummary(int Score, int Perfect, int Good, int Cool, int Misses, int MaxStreak, string Ended);

/// <summary>A replay's header and the summary it claims.</summary>
public sealed record ReplayClaim(ReplayHeader Header, ScoreSummary Summary);
