using Tapnova.Replays;

namespace Tapnova.Screens.Play.Replays;

/// <summary>
/// A replay's presses as a game being watched takes them: each frame the board takes those whose
/// time has come (<see cref="Feed"/>), so every press reaches the board in the frame it was
/// recorded in, at its own moment. A window that pauses or seeks moves the cursor
/// (<see cref="SeekTo"/>) and reads the presses around it for its key overlay.
/// </summary>
public sealed class ReplayCursor
{
    private readonly ReplayPress[] presses;

    public ReplayCursor(IReadOnlyList<ReplayPress> presses)
    {
        this.presses = presses.ToArray();
    }

    /// <summary>Presses of the replay, in time order.</summary>
    public int Count => presses.Length;

    public ReplayPress this[int index] => presses[index];

    /// <summary>The index of the next press to feed; <see cref="Count"/> once all are fed.</summary>
    public int Position { get; private set; }

    /// <summary>The time of the last press, in µs of the board's clock (0 for no press).</summary>
    public long EndMicroseconds => presses.Length == 0 ? 0 : presses[^1].TimeMicroseconds;

    /// <summary>Hands the board the presses due by its frame's moment.</summary>
    public void Feed(BoardLanePresses frame)
    {
        while (Position < presses.Length && presses[Position].TimeMicroseconds <= frame.Now)
            frame.Add(presses[Position++]);
    }

    /// <summary>The next press to feed is the first after <paramref name="microseconds"/> (a seek).</summary>
    public void SeekTo(long microseconds)
    {
        int lo = 0, hi = presses.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (presses[mid].TimeMicroseconds <= microseconds) lo = mid + 1;
            else hi = mid;
        }
        Position = lo;
    }

    /// <summary>Whether <paramref name="lane"/> is down at <paramref name="microseconds"/>: its last change by then was a press.</summary>
    public bool IsDownAt(int lane, long microseconds)
    {
        bool down = false;
        for (int i = 0; i < presses.Length && presses[i].TimeMicroseconds <= microseconds; i++)
            if (presses[i].Lane == lane) down = presses[i].Down;
        return down;
    }
}
