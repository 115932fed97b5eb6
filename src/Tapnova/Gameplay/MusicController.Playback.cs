using Tapnova.Platform;

namespace Tapnova.Gameplay;

public sealed partial class MusicController
{
    private RoutineHandle pendingStart;
    private float pendingDelay;
    private float pendingElapsed;
    private Func<IEnumerator<Wait>>? delayedPlayFactory;

    /// <summary>The music has been started in this game (it may be paused now).</summary>
    public bool HasMusicStarted { get; private set; }

    /// <summary>A delayed start is waiting for its time.</summary>
    public bool IsMusicStartPending => pendingStart.IsRunning;

    public void PlayMusic()
    {
        HasMusicStarted = true;
        musicPlayer?.Play();
    }

    /// <summary>
    /// Starts the music after <paramref name="delay"/> seconds of play. The wait counts only frames
    /// in which the board scrolls, so a pause during the wait holds the music back with the boxes,
    /// and the part of the last frame that runs past the delay is skipped in the audio, so the
    /// music starts exactly when the first boxes reach the touch line rather than up to a frame late.
    /// </summary>
    public void PlayMusic(float delay)
    {
        CancelPendingStart();
        if (delay <= 0f)
        {
            PlayMusic();
            return;
        }
        pendingDelay = delay;
        pendingElapsed = 0f;
        delayedPlayFactory ??= DelayedPlay;
        pendingStart = FrameScheduler.Start(delayedPlayFactory(), this);
    }

    private IEnumerator<Wait> DelayedPlay()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            if (gameController == null || gameController.isPlaying()) pendingElapsed += GameTime.DeltaTime;
            if (pendingElapsed >= pendingDelay) break;
        }
        pendingStart = default;
        float overshoot = pendingElapsed - pendingDelay;
        if (overshoot > 0f && musicPlayer != null && currentSong != null && !HasMusicStarted)
            musicPlayer.ChangeTime(currentSong.timeStart + overshoot);
        PlayMusic();
    }

    private void CancelPendingStart()
    {
        if (!pendingStart.IsRunning) return;
        FrameScheduler.Stop(pendingStart);
        pendingStart = default;
    }
}
