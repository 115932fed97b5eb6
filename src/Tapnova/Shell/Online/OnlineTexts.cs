using Tapnova.Languages;
using Tapnova.Online;
using Tapnova.Platform;

namespace Tapnova.Shell.Online;

/// <summary>The words the screens show for online play: a submission's outcome and the reasons, in the language on screen.</summary>
public static class OnlineTexts
{
    /// <summary>"Hạng 12 toàn cầu", "Máy chủ không nhận điểm: …", "Chưa gửi được (…), sẽ gửi lại sau" or "Đang gửi điểm…".</summary>
    public static LiveText Outcome(SubmissionOutcome outcome) => outcome.Status switch
    {
        SubmissionStatus.Accepted => outcome.Rank is int rank ? Texts.Line(TextKey.OnlineRank, rank) : Texts.Line(TextKey.OnlineAccepted),
        SubmissionStatus.Refused when outcome.Reason == OnlineReasons.NoReplay => Texts.Line(TextKey.OnlineNotSent, Reason(outcome.Reason)),
        SubmissionStatus.Refused => Texts.Line(TextKey.OnlineRefused, Reason(outcome.Reason)),
        SubmissionStatus.Queued => Texts.Line(TextKey.OnlineQueued, Reason(outcome.Reason)),
        _ => Texts.Line(TextKey.OnlineSending),
    };

    /// <summary>A reason word of the server or the game, in words; one the game does not know shows as it is (it is already made safe).</summary>
    public static TextArg Reason(string? reason) => reason switch
    {
        "replay_mismatch" => TextKey.OnlineReasonReplayMismatch,
        "unknown_chart" => TextKey.OnlineReasonUnknownChart,
        "bad_signature" or "unknown_player" => TextKey.OnlineReasonBadSignature,
        "name_taken" => TextKey.OnlineReasonNameTaken,
        "bad_name" => TextKey.OnlineReasonBadName,
        "bad_replay" or "duplicate_replay" => TextKey.OnlineReasonBadReplay,
        "unknown_tuning" => TextKey.OnlineReasonUnknownTuning,
        "unsupported_version" => TextKey.OnlineReasonUnsupportedVersion,
        OnlineReasons.NoReplay => TextKey.OnlineReasonNoReplay,
        OnlineReasons.NoName => TextKey.OnlineReasonNoName,
        OnlineReasons.NoKey => TextKey.OnlineReasonNoKey,
        OnlineReasons.Unreachable => TextKey.OnlineReasonUnreachable,
        OnlineReasons.BadAnswer => TextKey.OnlineReasonBadAnswer,
        OnlineReasons.Verifying => TextKey.OnlineReasonVerifying,
        OnlineReasons.TooMany => TextKey.OnlineReasonTooMany,
        OnlineReasons.VerifierUnavailable => TextKey.OnlineReasonVerifierUnavailable,
        _ => Texts.Line(TextKey.OnlineReasonOther, ServerClient.Word(reason)),
    };
}
