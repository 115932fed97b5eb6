namespace Tapnova.Platform;

/// <summary>The platform's games service: sign-in and the leaderboard view.</summary>
public interface IGamesService
{
    bool IsSignedIn { get; }

    /// <summary>Asks the player to sign in; <paramref name="done"/> gets the answer.</summary>
    void SignIn(Action<bool> done);

    void ShowLeaderboard();

    void ReportScore(string leaderboardId, long score);
}

/// <summary>No games service: sign-in answers false.</summary>
public sealed class NullGamesService : IGamesService
{
    public bool IsSignedIn => false;
    public void SignIn(Action<bool> done) => done?.Invoke(false);
    public void ShowLeaderboard() { }
    public void ReportScore(string leaderboardId, long score) { }
}

/// <summary>A games service that answers sign-in with <see cref="SignInAnswer"/> and counts calls.</summary>
public sealed class VirtualGamesService : IGamesService
{
    public bool SignInAnswer { get; set; } = true;
    public bool IsSignedIn { get; private set; }
    public int LeaderboardViews { get; private set; }
    public List<(string Board, long Score)> Scores { get; } = new();

    public void SignIn(Action<bool> done)
    {
        IsSignedIn = SignInAnswer;
        done?.Invoke(SignInAnswer);
    }

    public void ShowLeaderboard() => LeaderboardViews++;
    public void ReportScore(string leaderboardId, long score) => Scores.Add((leaderboardId, score));
}
