using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Headless;

/// <summary>
/// Follows the boxes of one game from frame to frame: counts them by side and, for every player's
/// box, measures the frame in which the middle of its lowest note crosses the touch line against
/// the music clock (<see cref="SyncMeter"/>). Its memory is made once, so watching a game of any
/// length allocates nothing; <see cref="Reset"/> readies it for the next game.
/// </summary>
public sealed class LineCrossings
{
    // Per box, by box id modulo the length (far more than are ever on the board): the id seen
    // there and the height of its lowest note's middle in the last frame.
    private const int BoxMemory = 1024;
    private readonly int[] seenId = new int[BoxMemory];
    private readonly float[] lastMid = new float[BoxMemory];
    private double lastSongTime;

    public SyncMeter Sync { get; } = new();
    public int PlayerBoxes { get; private set; }
    public int OpponentBoxes { get; private set; }

    /// <summary>The signed sync error in ms of a player's box that crossed the line in the last frame observed (the largest if several did); NaN when none did.</summary>
    public double LastFrameMs { get; private set; } = double.NaN;

    public void Reset()
    {
        Array.Clear(seenId);
        Sync.Clear();
        PlayerBoxes = OpponentBoxes = 0;
        lastSongTime = 0;
        LastFrameMs = double.NaN;
    }

    /// <summary>Once per frame, after the game's tick.</summary>
    public void Observe(GameController gc)
    {
        LastFrameMs = double.NaN;
        double songTime = gc.musicController?.GetCurrentTimePlay() ?? 0f;
        float line = gc.TouchLineY;
        float half = GameConfig.DEFAULT_BOX_SIZE * 0.5f;
        double due0 = GameConfig.DELAY_TIME_PLAY_MUSIC + GameConfig.DELAY_TIME_CUSTOM_DEFAULT;
        ObservePool(gc.boxSquarePool, line, half, due0, songTime);
        ObservePool(gc.boxSquareLongPool, line, half, due0, songTime);
        lastSongTime = songTime;
    }

    private void ObservePool(PoolSceneObject pool, float line, float half, double due0, double songTime)
    {
        var inUse = pool.listInUse;
        for (int i = 0; i < inUse.Count; i++)
        {
            var box = inUse[i].GetBehaviour<BoxBase>();
            if (box == null || box.boxID <= 0 || !inUse[i].ActiveInHierarchy) continue;
            int id = box.boxID;
            int slot = id % BoxMemory;
            float mid = box.BottomY + half;
            if (seenId[slot] != id)
            {
                seenId[slot] = id;
                if (box.isOpponent) OpponentBoxes++;
                else PlayerBoxes++;
                lastMid[slot] = mid;
                continue;
            }
            float prev = lastMid[slot];
            lastMid[slot] = mid;
            if (box.isOpponent || !(prev > line) || mid > line || box.listNotes.Count == 0) continue;
            double ms = Sync.AddCrossing(prev, mid, line, lastSongTime, songTime, box.listNotes[0].startTime + due0);
            if (double.IsNaN(LastFrameMs) || Math.Abs(ms) > Math.Abs(LastFrameMs)) LastFrameMs = ms;
        }
    }
}
