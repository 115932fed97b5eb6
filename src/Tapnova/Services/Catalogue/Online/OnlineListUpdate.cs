using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// Brings the online list up to date from the content source: base + "/list_songs_youtube.json",
/// the same form as the built-in list. A good answer is stored under "list_songs_youtube" (which
/// the song list prefers), and songs it brings that were not listed before raise the new-songs
/// flag; any failure leaves the stored or built-in list as it is, with one warning line. The
/// request runs off the game's thread; the game polls <see cref="TryFinish"/>.
/// </summary>
public sealed class OnlineListUpdate
{
    public const string FileName = PlayerKeys.ListSongsYoutube + ".json";

    private readonly Task<(string? Text, string? Error)> fetch;
    private readonly Uri url;
    private bool finished;

    private OnlineListUpdate(ContentSource source)
    {
        url = source.UrlOf(FileName);
        fetch = BackgroundWork.Track(Task.Run(() => FileDownload.FetchTextAsync(url, source)));
    }

    /// <summary>Starts fetching the list from <paramref name="source"/>.</summary>
    public static OnlineListUpdate Start(ContentSource source) => new(source);

    /// <summary>
    /// Once the answer is in (and only once): stores a good list and returns true with it;
    /// false while it runs, after a failure, and on later calls.
    /// </summary>
    public bool TryFinish(IReadOnlyList<Song> listedBefore, out List<Song> songs)
    {
        songs = new List<Song>();
        if (finished || !fetch.IsCompleted) return false;
        finished = true;
        var (text, error) = fetch.Result;
        if (text == null)
        {
            Log.Warning("OnlineListUpdate :: " + url + " :: " + error + "; the list stays as it was");
            return false;
        }
        if (!OnlineSongList.TryParse(text, url.ToString(), out songs))
        {
            Log.Warning("OnlineListUpdate :: " + url + " is not an online list; the list stays as it was");
            return false;
        }
        if (!OnlineSongList.Store(songs)) return false;
        if (songs.Exists(s => !Listed(listedBefore, s.id))) GameStatic.SetRecentAddNewSongsFlag(true);
        return true;
    }

    public bool IsDone => finished;

    private static bool Listed(IReadOnlyList<Song> songs, string id)
    {
        for (int i = 0; i < songs.Count; i++)
            if (songs[i].id == id) return true;
        return false;
    }
}
