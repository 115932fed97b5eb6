namespace Tapnova.Replays;

/// <summary>
/// The figures a game ended with, under the names of the headless summary: how it ended, the
/// boxes, the grades, score, health, accuracy, streak, stars, the hits' error and the frames
/// played. Figures written by a newer build that this one does not know are kept in
/// <see cref="extra"/>. The measures of one machine (sync error, frame cost) are not kept.
/// </summary>
public sealed record ReplaySummary
{
    /// <summary>"song_end", "game_over", "audio_error" or "timeout".</summary>
    public string ended = "timeout";
    public int boxes_generated;
    public int player_boxes;
    public int opponent_boxes;
    public int perfect;
    public int good;
    public int cool;
    public int misses;
    public int score;
    public int health;
    public double accuracy;
    public int max_streak;
    public int stars;
    public double hit_error_mean_ms;
    public double hit_error_max_ms;
    public int frames;

    /// <summary>Figures under names this build does not know, as read.</summary>
    public ReplayValues extra = new();
}
