using Tapnova.Replays;

namespace Tapnova.Screens.Play.Replays;

/// <summary>
/// Keeps every lane press and release the board takes in one game, in time order, in a buffer
/// made when the chart loads (eight for each box of the chart, and room for more): recording a
/// frame allocates nothing. A player who presses far more than that makes the buffer grow, once
/// each time it doubles, rather than lose the end of the game.
/// </summary>
public sealed class ReplayRecorder
{
    private ReplayPress[] presses = [];

    public int Count { get; private set; }

    public bool IsOn { get; private set; }

    /// <summary>A new game of <paramref name="boxes"/> boxes is recorded from its start.</summary>
    public void Start(int boxes)
    {
        int want = (int)Math.Min(8L * Math.Max(0, boxes) + 512, ReplayLimits.MaxPresses);
        if (presses.Length < want) presses = new ReplayPress[want];
        Count = 0;
        IsOn = true;
    }

    /// <summary>Nothing more is recorded (a replay being watched, practice).</summary>
    public void Stop() => IsOn = false;

    /// <summary>Adds the frame's presses, as the board took them.</summary>
    public void Add(BoardLanePresses frame)
    {
        if (!IsOn) return;
        for (int i = 0; i < frame.Count; i++)
        {
            if (Count == presses.Length && !Grow()) return;
            presses[Count++] = frame[i];
        }
    }

    private bool Grow()
    {
        if (presses.Length >= ReplayLimits.MaxPresses) return false;
        Array.Resize(ref presses, (int)Math.Min((long)presses.Length * 2, ReplayLimits.MaxPresses));
        return true;
    }

    /// <summary>A copy of the presses so far.</summary>
    public ReplayPress[] Presses() => presses.AsSpan(0, Count).ToArray();
}
