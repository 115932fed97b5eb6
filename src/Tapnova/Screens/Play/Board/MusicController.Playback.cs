using Tapnova.Platform;

namespace Tapnova.Gameplay;

public sealed partial class MusicController
{
    private RoutineHandle pendingStart;
    private float pendingDelay;
    private float pendingElapsed;
    private readonly DelayedStart delayedStart;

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
        delayedStart.Rearm();
        pendingStart = FrameScheduler.Start(delayedStart, this);
    }

    /// <summary>One frame of the delayed start's wait; false once the music has started.</summary>
    private bool WaitForStart()
    {
        if (gameController == null || gameController.isPlaying()) pendingElapsed += GameTime.DeltaTime;
        if (pendingElapsed < pendingDelay) return true;
        pendingStart = default;
        float overshoot = pendingElapsed - pendingDelay;
        if (overshoot > 0f && musicPlayer != null && currentSong != null && !HasMusicStarted)
            musicPlayer.ChangeTime(SongStart + overshoot);
        PlayMusic();
        return false;
    }

    /// <summary>
    /// The steps of the delayed start: wait a frame, then one <see cref="WaitForStart"/> a frame.
    /// Written out rather than as an iterator so that one instance serves every start of a game:
    /// the first frame of play allocates nothing.
    /// </summary>
    private sealed class DelayedStart : IEnumerator<Wait>
    {
        private readonly MusicController owner;
        private bool begun;

        public DelayedStart(MusicController owner) => this.owner = owner;

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public void Rearm() => begun = false;

        public bool MoveNext()
        {
            if (begun) return owner.WaitForStart();
            begun = true;
            return true;
        }

        public void Reset() => begun = false;

        public void Dispose() { }
    }

    private void CancelPendingStart()
    {
        if (!pendingStart.IsRunning) return;
        FrameScheduler.Stop(pendingStart);
        pendingStart = default;
    }
}
