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

        GenerateNote();
        Scroll(dt);
        HandleTouches();

        if (musicController != null && musicController.CheckEndSong())
        {
            Log.Debug("Song end. Start bonus time");
            EndSong();
        }
    }

    private void HandleKeys()
    {
        HandlePauseKeys();
        if (Application.IsEditor && Input.GetKeyDown(Key.N)) NextLevel();
    }

    private void Scroll(float dt)
    {
        containerHeight -= boxSpeed * (double)dt;
        var p = boxsContainer.LocalPosition;
        boxsContainer.LocalPosition = new Vector3(p.X, (float)containerHeight, p.Z);
    }
}
