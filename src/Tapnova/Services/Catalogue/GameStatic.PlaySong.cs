using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Ports;

namespace Tapnova.Catalogue;

/// <summary>
/// Making sure a song's charts and audio are at hand before a game starts, fetching what is
/// missing from the content source under the loading overlay, which shows the real percentage.
/// A failure (no source, a refused name, a failed file) ends the overlay and is reported to the
/// caller (the song list shows its notice); the game is then not started. While files are being fetched the overlay
/// offers "Huỷ" (and the back key does the same): the download stops, leaving nothing behind, and
/// the player is back on the song list.
/// </summary>
public sealed partial class GameStatic
{
    public const float PlaySongCheckSeconds = 0.5f;

    /// <summary>Set while the song's charts / audio are being fetched.</summary>
    public bool isDownloadingSongData, isDownloadingSongAudio;

    /// <summary>Set when fetching failed; the routine then ends without starting the game.</summary>
    public bool isDownloadError;

    /// <summary>True from the start of <see cref="PlaySong"/> until it has called back or failed.</summary>
    public bool IsPreparingSong { get; private set; }

    private bool cancelRequested;

    /// <summary>The overlay that covers the preparation; the run's services pass it in.</summary>
    public ILoadingOverlay? Loading { get; set; }

    /// <summary>The controller of the song list (a <c>MainUI</c>) while its scene is open; it registers itself.</summary>
    public Behaviour? mainUI;

    /// <summary>Stops the song being prepared (its download), as "Huỷ" or the back key on the overlay do.</summary>
    public void CancelSongDownload()
    {
        if (IsPreparingSong) cancelRequested = true;
    }

    /// <summary>
    /// Prepares the song on the frame scheduler, then calls <paramref name="cb"/>; on a failure
    /// <paramref name="failed"/> is called instead (without one, the failure is a warning of the
    /// log). A cancelled download calls neither.
    /// </summary>
    public void PlaySong(Song song, Action? cb, Action? failed = null) => FrameScheduler.Start(Preparing(_PlaySong(song, cb, failed)), this);

    private IEnumerator<Wait> Preparing(IEnumerator<Wait> routine)
    {
        IsPreparingSong = true;
        try
        {
            while (routine.MoveNext()) yield return routine.Current;
        }
        finally
        {
            IsPreparingSong = false;
            routine.Dispose();
        }
    }

    public IEnumerator<Wait> _PlaySong(Song song, Action? cb, Action? failed = null)
    {
        var difficulty = LevelController.ins?.gameDifficultMode ?? LevelController.GameDifficultMode.normal;
        bool chartReady = SongFiles.AreChartsAtHand(song, difficulty);
        bool audioReady = HasSongAudioFile(song);
        Log.Debug("isSongDataReady :: " + (chartReady ? "True" : "False") + " -- isSongAudioReady :: " + (audioReady ? "True" : "False"));
        isDownloadError = false;
        cancelRequested = false;
        isDownloadingSongData = false;
        isDownloadingSongAudio = false;
        Loading?.Begin();

        // The copy shipped with the game serves when no stored one exists.
        if (!audioReady)
        {
            audioReady = SongFiles.AreAudioTracksAtHand(song);
            if (!audioReady) Log.Debug("www :: error :: no shipped audio for " + song.GetFileID());
        }

        SongDownload? download = null;
        while (true)
        {
            if (chartReady && audioReady)
            {
                Loading?.End();
                cb?.Invoke();
                yield break;
            }
            if (cancelRequested)
            {
                download?.Cancel();
                while (download is { IsDone: false }) yield return Wait.NextFrame;
                isDownloadingSongData = isDownloadingSongAudio = false;
                Log.Debug("PlaySong :: " + song.id + " :: download cancelled");
                Loading?.End();
                yield break;
            }
            if (isDownloadError)
            {
                Loading?.End();
                if (failed != null) failed();
                else Log.Warning("PlaySong :: " + StringUtils.NOTICE_ERROR_WRONG);
                yield break;
            }
            isDownloadingSongData = !chartReady;
            isDownloadingSongAudio = !audioReady;
            if (download == null)
            {
                download = StartDownload(song, difficulty);
                if (download == null)
                {
                    isDownloadError = true;
                    continue;
                }
                Loading?.OfferCancel(CancelSongDownload);
            }
            for (float waited = 0f; waited < PlaySongCheckSeconds && !cancelRequested; waited += GameTime.DeltaTime)
            {
                Loading?.ShowProgress(download.Percent);
                yield return Wait.NextFrame;
            }
            if (!download.IsDone || cancelRequested) continue;
            if (download.Error != null)
            {
                Log.Warning("PlaySong :: " + song.id + " :: download failed :: " + download.Error);
                isDownloadError = true;
                continue;
            }
            chartReady = SongFiles.AreChartsAtHand(song, difficulty);
            audioReady = SongFiles.AreAudioTracksAtHand(song);
            // The source had every file, so anything still missing cannot come from it.
            if (!chartReady || !audioReady) isDownloadError = true;
        }
    }

    // The song's missing files from the content source; null when there is no source or a name is refused.
    private static SongDownload? StartDownload(Song song, LevelController.GameDifficultMode difficulty)
    {
        var source = ContentSource.Current;
        if (source == null)
        {
            Log.Warning("PlaySong :: " + song.id + " :: files are missing and no content source is set (" + ContentSource.ArgumentName + ")");
            return null;
        }
        var files = SongFiles.Missing(song, difficulty, source);
        if (files == null) return null;
        Log.Debug("PlaySong :: fetching " + files.Count + " files of " + song.id + " from " + source.BaseUrl);
        return SongDownload.Start(files, source);
    }
}
