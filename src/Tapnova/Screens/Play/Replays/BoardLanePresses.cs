using Tapnova.Replays;

namespace Tapnova.Screens.Play.Replays;

/// <summary>
/// The lane presses and releases the board takes in one frame, each stamped in whole
/// microseconds of the board's clock and kept in time order (presses at the same moment in the
/// order they came), and the lanes the board holds. Stamps of a frame lie after the last
/// frame's moment and at most at this frame's, so a recording of them, fed back frame by frame,
/// puts every press in the frame it came in, at the same moment. A fixed buffer: past
/// <see cref="Capacity"/> presses in one frame the rest are dropped, and nothing is allocated.
/// </summary>
public sealed class BoardLanePresses
{
    public const int Capacity = 64;

    private readonly ReplayPress[] presses = new ReplayPress[Capacity];
    private readonly bool[] held = new bool[ReplayPress.Lanes];
    private bool started;

    /// <summary>The board's clock at this frame and at the last one the board took presses in (µs).</summary>
    public long Now { get; private set; }
    public long Before { get; private set; } = long.MinValue;

    public int Count { get; private set; }

    public ReplayPress this[int index] => presses[index];

    /// <summary>The board holds <paramref name="lane"/>: its last press was a press, not a release.</summary>
    public bool IsHeld(int lane) => held[lane];

    public bool AnyHeld => held[0] || held[1] || held[2] || held[3];

    /// <summary>
    /// A new frame at <paramref name="nowMicroseconds"/> of the board's clock, with no press yet.
    /// The clock of the board's frames always moves on, by a microsecond at least.
    /// </summary>
    public void BeginFrame(long nowMicroseconds)
    {
        Count = 0;
        if (!started)
        {
            started = true;
            Now = nowMicroseconds;
            return;
        }
        Before = Now;
        Now = Math.Max(nowMicroseconds, Before + 1);
    }

    /// <summary>A new game: no lane held, no frame before.</summary>
    public void Reset()
    {
        Array.Clear(held);
        Count = 0;
        Now = 0;
        Before = long.MinValue;
        started = false;
    }

    /// <summary>
    /// A press or release <paramref name="lateMicroseconds"/> before this frame's moment, moved
    /// into the frame (after the last frame's moment, not after this one's) and put in its place
    /// in time order. Presses of lanes outside the board are dropped.
    /// </summary>
    public void AddAgo(int lane, bool down, long lateMicroseconds) =>
        Add(new ReplayPress(lane, down, Now - Math.Max(0L, lateMicroseconds)));

    /// <summary>A press at its own stamp, moved into the frame as <see cref="AddAgo"/> does.</summary>
    public void Add(ReplayPress press)
    {
        if ((uint)press.Lane >= ReplayPress.Lanes || Count == Capacity) return;
        long floor = started && Before != long.MinValue ? Before + 1 : long.MinValue;
        long time = Math.Clamp(press.TimeMicroseconds, floor, Now);
        int i = Count++;
        while (i > 0 && presses[i - 1].TimeMicroseconds > time)
        {
            presses[i] = presses[i - 1];
            i--;
        }
        presses[i] = press with { TimeMicroseconds = time };
    }

    /// <summary>The frame holds a press or release of <paramref name="lane"/>.</summary>
    public bool Changes(int lane)
    {
        for (int i = 0; i < Count; i++)
            if (presses[i].Lane == lane) return true;
        return false;
    }

    /// <summary>The board has taken the press or release of <paramref name="lane"/>.</summary>
    public void Took(int lane, bool down) => held[lane] = down;

    /// <summary>Seconds of the board's clock from <paramref name="press"/> to this frame's moment.</summary>
    public double AgeOf(ReplayPress press) => (Now - press.TimeMicroseconds) / 1_000_000.0;
}
