using Tapnova.Catalogue;

namespace Tapnova.Session;

/// <summary>
/// The built-in song list as a session holds it: read once (the window reads it ahead, while its
/// window opens), handed to <see cref="GameSession.Start(string, string[], bool, SessionSongs?)"/>
/// and back from it to choose the first song.
/// </summary>
public sealed class SessionSongs
{
    internal SessionSongs(SongData data) => Data = data;

    internal SongData Data { get; }

    /// <summary>Reads the built-in song list (a broken one gives an empty list, with an error line).</summary>
    public static SessionSongs Read() => new(SongData.Load());

    /// <summary>Position of the song in the list, or -1.</summary>
    public int IndexOf(string id)
    {
        var list = Data.listSong;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id) return i;
        return -1;
    }
}
