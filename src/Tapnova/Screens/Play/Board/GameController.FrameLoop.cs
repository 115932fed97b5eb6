using System.Numerics;
using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>The work of every frame: keys (pause, retry), clocks, note generation, scrolling, touches, the end test.</summary>
public sealed partial class GameController
{
    // The container's height is integrated in double and written back rounded each frame, so
    // that float rounding does not pile up over a long song and pull the boxes off the music.
    private double containerHeight;

    // The note clock is counted in double for the same reason: a float sum of frame times drifts by
    // milliseconds over a long song, and the spawn height reads the gap between it and the music.
    private double notePlayClock;

    /// <summary>
    /// How far the board stands behind the frame clock, in seconds: the gap between the note
    /// clock and the music clock that the boxes on the board are placed for. The container is
    /// lifted by it at the box speed, so that when the music clock moves against the frame clock
    /// (as it settles after the music starts, drifts, or jumps) every box on the board follows
    /// it, not only those placed afterwards.
    /// </summary>
    private double boardOffset;

    /// <summary>The board follows the music clock once the two have parted by more than this (seconds).</summary>
    public const double BoardFollowSeconds = 0.0005;

    public override void Update()
    {
        HandleKeys();
        if (gameState != GAME_STATE.PLAYING) return;

        float dt = GameTime.DeltaTime;
        currentTimeMusic += dt;
        if (!(currentTimeMusic > timeWaitBeforStart)) return;

        notePlayClock += dt;
        currentTimePlayNote = (float)notePlayClock;
        currentTimePlayMusic = currentTimePlayNote < timeMoving
            ? currentTimePlayNote
            : (musicController?.GetCurrentTimePlay() ?? 0f) + timeMoving;

        FollowMusicClock();
        GenerateNote();
        Scroll(dt);
        HandleTouches();

        if (musicController != null && musicController.CheckEndSong() && !LoopAtEnd())
        {
            Log.Debug("Song end. Start bonus time");
            EndSong();
        }
    }

    private void HandleKeys()
    {
        HandlePauseKeys();
        if (gameState is GAME_STATE.PLAYING or GAME_STATE.PAUSE or GAME_STATE.PREPARING) HandleScrollSpeedKeys();
        if (Application.IsEditor && Input.GetKeyDown(Key.N)) NextLevel();
    }

    /// <summary>F3 slows the boxes' scroll by one step, F4 speeds it up.</summary>
    private void HandleScrollSpeedKeys()
    {
        int steps = (Input.GetKeyDown(Key.F4) ? 1 : 0) - (Input.GetKeyDown(Key.F3) ? 1 : 0);
        if (steps != 0 && play.StepScrollSpeed(steps)) ApplyScrollSpeed();
    }

    /// <summary>The boxes are drawn stretched away from the touch line by the scroll speed; where they are on the board does not change.</summary>
    private void ApplyScrollSpeed()
    {
        if (boxsContainer != null) boxsContainer.DrawStretch = play.BoxStretch(lineBoxTouchTransform.Position.Y);
    }

    private void Scroll(float dt)
    {
        containerHeight -= boxSpeed * (double)dt;
        var p = boxsContainer.LocalPosition;
        boxsContainer.LocalPosition = new Vector3(p.X, (float)(containerHeight + boxSpeed * boardOffset), p.Z);
    }

    /// <summary>
    /// Moves the board to the music clock's offset from the frame clock once it has moved by more
    /// than <see cref="BoardFollowSeconds"/>; before the music plays the two clocks are one.
    /// </summary>
    private void FollowMusicClock()
    {
        var mc = musicController;
        if (mc == null || !mc.HasMusicStarted || currentTimePlayNote < timeMoving) return;
        double offset = (double)currentTimePlayNote - currentTimePlayMusic;
        if (Math.Abs(offset - boardOffset) > BoardFollowSeconds) boardOffset = offset;
    }
}
