namespace Tapnova.Server.Storage;

/// <summary>
/// The schema, as numbered steps applied in order at start; the database records the steps it
/// has. A step is never changed once released: a change of schema is a new step. "{pk}" and
/// "{blob}" stand for the database's own words for an identity key and for bytes.
/// </summary>
internal static class Schema
{
    public static readonly IReadOnlyList<string[]> Steps =
    [
        [
            """
            CREATE TABLE players (
                id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                name_key TEXT NOT NULL UNIQUE,
                public_key {blob} NOT NULL,
                registered_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE charts (
                hash TEXT PRIMARY KEY,
                song_id TEXT NOT NULL,
                difficulty TEXT NOT NULL,
                name TEXT NOT NULL,
                content {blob} NOT NULL,
                added_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE submissions (
                id {pk},
                player_id TEXT NOT NULL REFERENCES players (id),
                replay_hash TEXT NOT NULL UNIQUE,
                song_id TEXT NOT NULL,
                difficulty TEXT NOT NULL,
                judgement TEXT NOT NULL,
                rate_centi INTEGER NOT NULL,
                chart_hash TEXT NOT NULL,
                game_version TEXT NOT NULL,
                claimed TEXT NOT NULL,
                replay {blob},
                received_at BIGINT NOT NULL,
                state TEXT NOT NULL,
                attempts INTEGER NOT NULL,
                lease_until BIGINT,
                reason TEXT,
                verified TEXT,
                score BIGINT,
                finished_at BIGINT)
            """,
            "CREATE INDEX submissions_open ON submissions (id) WHERE state IN ('queued', 'verifying')",
            "CREATE INDEX submissions_player ON submissions (player_id, id)",
            """
            CREATE TABLE best_scores (
                song_id TEXT NOT NULL,
                difficulty TEXT NOT NULL,
                judgement TEXT NOT NULL,
                rate_centi INTEGER NOT NULL,
                player_id TEXT NOT NULL REFERENCES players (id),
                score BIGINT NOT NULL,
                submission_id BIGINT NOT NULL REFERENCES submissions (id),
                achieved_at BIGINT NOT NULL,
                PRIMARY KEY (song_id, difficulty, judgement, rate_centi, player_id))
            """,
            "CREATE INDEX best_scores_rank ON best_scores (song_id, difficulty, judgement, rate_centi, score DESC, achieved_at, submission_id)",
            "CREATE INDEX best_scores_player ON best_scores (player_id, achieved_at)",
            "CREATE TABLE rate_events (key TEXT NOT NULL, at BIGINT NOT NULL)",
            "CREATE INDEX rate_events_key ON rate_events (key, at)",
            "CREATE INDEX rate_events_at ON rate_events (at)",
        ],
    ];
}
