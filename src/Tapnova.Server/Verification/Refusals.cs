namespace Tapnova.Server.Verification;

/// <summary>The reasons the API gives, as the game reads them.</summary>
public static class Refusals
{
    public const string BadSignature = "bad_signature";
    public const string UnknownPlayer = "unknown_player";
    public const string BadName = "bad_name";
    public const string NameTaken = "name_taken";
    public const string BadKey = "bad_key";
    public const string BadRequest = "bad_request";
    public const string BadReplay = "bad_replay";
    public const string BadSongId = "bad_song_id";
    public const string BadDifficulty = "bad_difficulty";
    public const string BadJudgement = "bad_judgement";
    public const string BadRate = "bad_rate";
    public const string BadChartHash = "bad_chart_hash";
    public const string BadGameVersion = "bad_game_version";
    public const string DuplicateReplay = "duplicate_replay";
    public const string TooLarge = "too_large";
    public const string TooManySubmissions = "too_many_submissions";
    public const string VerifierUnavailable = "verifier_unavailable";
    public const string NotFound = "not_found";

    // Final refusals of a submission, given after it was queued.
    public const string UnknownChart = "unknown_chart";
    public const string ReplayMismatch = "replay_mismatch";
    public const string VerificationFailed = "verification_failed";
    public const string UnsupportedVersion = "unsupported_version";
    public const string UnknownTuning = "unknown_tuning";
}
