using System.Numerics;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

/// <summary>One planned press: a lane on the touch line at a song time, held for a while.</summary>
public readonly record struct PlannedPress(int Lane, float SongTime, float HoldSeconds = 0.05f);

/// <summary>
/// A player who presses exactly when planned: each press comes down at its song time to the
/// microsecond (the frame that reports it carries its age, as the window's keys do) on its lane at
/// the touch line, and is lifted once its hold time has passed.
/// </summary>
public sealed class ExactPresses : IInputSource
{
    private readonly PlannedPress[] presses;
    private readonly bool[] down;
    private readonly bool[] done;

    public ExactPresses(params PlannedPress[] presses)
    {
        this.presses = presses;
        down = new bool[presses.Length];
        done = new bool[presses.Length];
    }

    /// <summary>The song time at which a section's box is due at the line (its "start_time" plus both delays).</summary>
    public static float Due(float startTime) => startTime + GameConfig.DELAY_TIME_PLAY_MUSIC + GameConfig.DELAY_TIME_CUSTOM_DEFAULT;

    public void ReadFrame(InputFrame frame)
    {
        var gc = GameController.THIS;
        if (gc?.mainCamera == null || !gc.isPlaying()) return;
        // The song time the board shows now, and where the coming frame takes it.
        float now = gc.currentTimePlayMusic - gc.timeMoving;
        float next = now + Tapnova.Headless.HeadlessGame.FrameSeconds;
        for (int i = 0; i < presses.Length; i++)
        {
            var p = presses[i];
            var at = gc.mainCamera.WorldToScreen(new Vector3(gc.defaulBoxPos[p.Lane].Position.X, gc.TouchLineY, 0f));
            if (down[i] && p.SongTime + p.HoldSeconds <= next)
            {
                frame.AddTouch(new Touch(100 + i, at, TouchPhase.Ended));
                down[i] = false;
                done[i] = true;
            }
            else if (down[i]) frame.AddTouch(new Touch(100 + i, at, TouchPhase.Stationary));
            else if (!done[i] && p.SongTime > now && p.SongTime <= next)
            {
                frame.AddTouch(new Touch(100 + i, at, TouchPhase.Began) { Age = next - p.SongTime });
                down[i] = true;
            }
        }
    }
}
