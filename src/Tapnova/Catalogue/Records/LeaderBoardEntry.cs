namespace Tapnova.Catalogue.Records;

/// <summary>One result on a song's leaderboard: when it was played, its score, accuracy and stars.</summary>
public readonly record struct LeaderBoardEntry(DateTime PlayedUtc, int Score, double Accuracy, int Stars)
{
    /// <summary>Higher score first; then higher accuracy; then the earlier result (it got there first).</summary>
    public static int Compare(LeaderBoardEntry a, LeaderBoardEntry b)
    {
        int c = b.Score.CompareTo(a.Score);
        if (c != 0) return c;
        c = b.Accuracy.CompareTo(a.Accuracy);
        return c != 0 ? c : a.PlayedUtc.CompareTo(b.PlayedUtc);
    }
}
