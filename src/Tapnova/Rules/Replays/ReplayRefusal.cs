namespace Tapnova.Replays;

/// <summary>Why a replay file was not read.</summary>
public enum ReplayProblem
{
    /// <summary>No such file, or not a regular file.</summary>
    Missing,
    /// <summary>The file system would not give the bytes.</summary>
    Unreadable,
    /// <summary>Larger than <see cref="ReplayLimits.MaxFileBytes"/>.</summary>
    Oversized,
    /// <summary>Not a replay (bad mark), a wrong checksum, or bytes after its end.</summary>
    Damaged,
    /// <summary>The file stops before its end.</summary>
    Truncated,
    /// <summary>Whole and checksummed, but with values no game writes: absurd counts or lengths, bad texts, a refused song id.</summary>
    Hostile,
    /// <summary>A newer layout than this build reads.</summary>
    Unsupported,
}

/// <summary>One refusal: its kind and, in plain words, what was wrong.</summary>
public sealed record ReplayRefusal(ReplayProblem Problem, string Detail)
{
    /// <summary>The refusal as one line: "truncated: the file ends inside the presses".</summary>
    public string Message => Word(Problem) + ": " + Detail;

    public override string ToString() => Message;

    internal static ReplayRefusal Oversized(long length) =>
        new(ReplayProblem.Oversized, length + " bytes, over the " + ReplayLimits.MaxFileBytes + " a replay may have");

    private static string Word(ReplayProblem problem) => problem switch
    {
        ReplayProblem.Missing => "missing",
        ReplayProblem.Unreadable => "unreadable",
        ReplayProblem.Oversized => "oversized",
        ReplayProblem.Damaged => "damaged",
        ReplayProblem.Truncated => "truncated",
        ReplayProblem.Hostile => "hostile",
        _ => "unsupported",
    };
}

/// <summary>Thrown inside the decoder only, and turned into a <see cref="ReplayRefusal"/> at its edge.</summary>
internal sealed class ReplayRefusedException(ReplayRefusal refusal) : Exception(refusal.Message)
{
    public ReplayRefusedException(ReplayProblem problem, string detail) : this(new ReplayRefusal(problem, detail)) { }

    public ReplayRefusal Refusal { get; } = refusal;
}
