using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// Fetches a window's picture from the web off the game's thread (<see cref="PictureDownload"/>:
/// http or https, capped, timed out, decoded) and answers on the game's thread: the picture
/// kept in <see cref="PictureStore"/> under its sprite name, or null with a warning that says
/// why. Whoever is answered removes the picture from the store once it no longer shows it.
/// </summary>
public sealed class WebPictureDownloader : IPictureDownloader
{
    public void Download(string url, Action<DownloadedPicture?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            done(null);
            return;
        }
        var fetch = BackgroundWork.Track(Task.Run(() => PictureDownload.FetchAsync(address)));
        FrameScheduler.Start(Answer(fetch, url, done));
    }

    private static IEnumerator<Wait> Answer(Task<(PixelPicture? Picture, string? Error)> fetch, string url, Action<DownloadedPicture?> done)
    {
        while (!fetch.IsCompleted) yield return Wait.NextFrame;
        var (picture, error) = fetch.IsCompletedSuccessfully ? fetch.Result : (null, fetch.Exception?.GetBaseException().Message);
        if (picture == null)
        {
            Log.Warning("picture :: " + url + " :: " + error);
            done(null);
            yield break;
        }
        done(new DownloadedPicture(PictureStore.Add(picture), picture.Width, picture.Height));
    }
}
