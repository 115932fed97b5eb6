namespace Tapnova.Replays;

/// <summary>
/// The figures a game ended with, the one set that the headless summary prints and a replay
/// keeps: how it ended, the boxes, the grades, score, health, accuracy, streak, stars and the
/// hits' error. They depend on the chart and the presses alone, so playing a replay again gives
/// them again exactly; the measures of one machine or host (frames, sync error, frame cost) are
/// not among them.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The fields are the summary's figures under their JSON names, as the headless summary and the replay file write them.")]
public record GameFigures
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
    /// <summary>Percent: (100 × perfect + 70 × good + 40 × cool) ÷ (hits + misses), cut to one decimal.</summary>
    public double accuracy;
    /// <summary>The longest run of perfects in a row.</summary>
    public int max_streak;
    /// <summary>Stars of a song that ended, from its chart's thresholds; 0 otherwise.</summary>
    public int stars;
    /// <summary>The hits' distances from the line in ms at the board's speed: signed mean (late above 0), and the largest either side.</summary>
    public double hit_error_mean_ms;
    public double hit_error_max_ms;

    /// <summary>Takes every figure of <paramref name="other"/>.</summary>
    public void CopyFiguresFrom(GameFigures other)
    {
        ended = other.ended;
        boxes_generated = other.boxes_generated;
        player_boxes = other.player_boxes;
        opponent_boxes = other.opponent_boxes;
        perfect = other.perfect;
        good = other.good;
        cool = other.cool;
        misses = other.misses;
        score = other.score;
        health = other.health;
        accuracy = other.accuracy;
        max_streak = other.max_streak;
        stars = other.stars;
        hit_error_mean_ms = other.hit_error_mean_ms;
        hit_error_max_ms = other.hit_error_max_ms;
    }

    /// <summary>
    /// The first figure that differs from <paramref name="other"/>'s, as "score 1200 against 1185"
    /// (this one's first), or null when every figure is the same. Without
    /// <paramref name="measures"/> the hits' error is left out: it is measured where the boxes
    /// stood in the frame of each hit, so a game recorded in the window, whose frames come as the
    /// screen gives them, measures it a little otherwise when played again at another pace, where
    /// every grade, miss and point is the same.
    /// </summary>
    public string? FirstDifference(GameFigures other, bool measures = true)
    {
        if (ended != other.ended) return "ended " + ended + " against " + other.ended;
        Span<(string Name, double Mine, double Theirs)> figures =
        [
            ("boxes_generated", boxes_generated, other.boxes_generated),
            ("player_boxes", player_boxes, other.player_boxes),
            ("opponent_boxes", opponent_boxes, other.opponent_boxes),
            ("perfect", perfect, other.perfect),
            ("good", good, other.good),
            ("cool", cool, other.cool),
            ("misses", misses, other.misses),
            ("score", score, other.score),
            ("health", health, other.health),
            ("accuracy", accuracy, other.accuracy),
            ("max_streak", max_streak, other.max_streak),
            ("stars", stars, other.stars),
            ("hit_error_mean_ms", hit_error_mean_ms, other.hit_error_mean_ms),
            ("hit_error_max_ms", hit_error_max_ms, other.hit_error_max_ms),
        ];
        foreach (var (name, mine, theirs) in figures)
        {
            if (mine.Equals(theirs) || (!measures && name.StartsWith("hit_error", StringComparison.Ordinal))) continue;
            return name + " " + mine.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + " against "
                + theirs.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        }
        return null;
    }
}
