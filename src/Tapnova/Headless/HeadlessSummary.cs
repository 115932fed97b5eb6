using System.Text;
using System.Text.Json;
using Tapnova.Replays;
using Tapnova.Rules.Options;
using Tapnova.Session;

namespace Tapnova.Headless;

/// <summary>
/// The result of one headless game, printed as one JSON object on one line: the game's figures
/// (<see cref="GameFigures"/>, the same a replay keeps) and what this host measured about it.
/// </summary>
public sealed record HeadlessSummary : GameFigures
{
    public string song = "";
    public string difficulty = "";
    /// <summary>The gameplay options the game was played with.</summary>
    public GameOptions options = GameOptions.Default;
    /// <summary>With no-fail: the song time at which health first ran out (the game played on), or null when it never did. Written only with no-fail.</summary>
    public float? failed_at_s;
    /// <summary>False when the song ended but its records (best score, stars, leaderboard line) could not be stored; they wait for the next start.</summary>
    public bool stored = true;
    /// <summary>The song's own offset (ms) the game applied to the boxes' lead.</summary>
    public int offset_ms;
    public int frames;
    public double sync_error_mean_ms;
    public double sync_error_max_ms;
    public double frame_logic_p50_us;
    public double frame_logic_p99_us;
    public double alloc_bytes_per_frame;
    /// <summary>For a replay played again: whether its game gave exactly the recorded figures (null for a game of a bot).</summary>
    public bool? replay_matches;
    /// <summary>The first figure that differs, "score 1200 against 1185" (this game's first), when it did not.</summary>
    public string? replay_difference;
    /// <summary>How the game's replay fared on the server (with --online), else null and left out.</summary>
    public OnlineResult? online;

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            WriteTo(w);
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the summary as one JSON object (also as a part of a larger document).</summary>
    public void WriteTo(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("song", song);
        w.WriteString("difficulty", difficulty);
        OptionsJson.Write(w, "options", options);
        w.WriteString("ended", ended);
        if (options.NoFail)
        {
            if (failed_at_s is float at) w.WriteNumber("failed_at_s", Math.Round(at, 3));
            else w.WriteNull("failed_at_s");
        }
        w.WriteNumber("boxes_generated", boxes_generated);
        w.WriteNumber("player_boxes", player_boxes);
        w.WriteNumber("opponent_boxes", opponent_boxes);
        w.WriteNumber("perfect", perfect);
        w.WriteNumber("good", good);
        w.WriteNumber("cool", cool);
        w.WriteNumber("misses", misses);
        w.WriteNumber("score", score);
        w.WriteNumber("health", health);
        w.WriteNumber("accuracy", accuracy);
        w.WriteNumber("max_streak", max_streak);
        w.WriteNumber("stars", stars);
        w.WriteBoolean("stored", stored);
        w.WriteStartObject("hit_error_ms");
        // A mean that rounds to nothing reads 0, not -0.
        w.WriteNumber("mean", Math.Round(hit_error_mean_ms, 2) + 0.0);
        w.WriteNumber("max", Math.Round(hit_error_max_ms, 2));
        w.WriteEndObject();
        w.WriteNumber("offset_ms", offset_ms);
        w.WriteNumber("frames", frames);
        w.WriteStartObject("sync_error_ms");
        w.WriteNumber("mean", Math.Round(sync_error_mean_ms, 4));
        w.WriteNumber("max", Math.Round(sync_error_max_ms, 4));
        w.WriteEndObject();
        w.WriteStartObject("frame_logic_us");
        w.WriteNumber("p50", Math.Round(frame_logic_p50_us, 2));
        w.WriteNumber("p99", Math.Round(frame_logic_p99_us, 2));
        w.WriteEndObject();
        w.WriteNumber("alloc_bytes_per_frame", Math.Round(alloc_bytes_per_frame, 2));
        if (replay_matches is bool matches)
        {
            w.WriteBoolean("replay_matches", matches);
            if (replay_difference != null) w.WriteString("replay_difference", replay_difference);
        }
        if (online != null)
        {
            w.WriteStartObject("online");
            w.WriteString("status", online.Status);
            if (online.Reason != null) w.WriteString("reason", online.Reason);
            else w.WriteNull("reason");
            if (online.Rank is int rank) w.WriteNumber("rank", rank);
            else w.WriteNull("rank");
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}
