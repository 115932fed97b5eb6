using Tapnova.Online;
using Tapnova.Rules.Online;

namespace Tapnova.Session;

/// <summary>How a host's game fared online: "accepted" (with the global rank), "refused" or "queued", with the reason.</summary>
public sealed record OnlineResult(string Status, string? Reason, int? Rank);

/// <summary>
/// Online play as a host drives it: the headless player's `--online NAME` turns it on for the run
/// under that display name (registering once per data folder), then waits at the end for the
/// verdict on the game's replay, at most <see cref="MaxWait"/>.
/// </summary>
public static class OnlineRun
{
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(30);

    /// <summary>The environment variable that names the server when the command line does not.</summary>
    public const string ServerEnvironmentName = OnlineSettings.EnvironmentName;

    /// <summary>Null when <paramref name="name"/> is an acceptable display name, else why not.</summary>
    public static string? NameProblem(string name) => DisplayName.Normalize(name, out string why) == null ? why : null;

    /// <summary>True when the command line or the environment names a server.</summary>
    public static bool ServerNamed(string[] args) => OnlineSettings.ServerFromArguments(args) != null;

    /// <summary>Turns online play on for this run under <paramref name="name"/>; a game's submission may then take up to <see cref="MaxWait"/>.</summary>
    public static void Enable(string name)
    {
        if (OnlineService.Current is not { } online) return;
        online.Settings.EnableForRun(name);
        online.SubmissionBudget = MaxWait - TimeSpan.FromSeconds(1);
    }

    /// <summary>The outcome of the last finished game's submission, waiting for it at most <see cref="MaxWait"/>; null when none was sent.</summary>
    public static OnlineResult? AwaitLastGame()
    {
        if (OnlineService.Current?.Last is not { } ticket) return null;
        ticket.Wait(MaxWait);
        var outcome = ticket.Outcome;
        return outcome.Status == SubmissionStatus.Sending
            ? new OnlineResult("queued", OnlineReasons.Verifying, null)
            : new OnlineResult(outcome.StatusWord, outcome.Reason, outcome.Rank);
    }
}
