using Tapnova.Chart;

namespace Tapnova.Catalogue;

/// <summary>How the catalogue asset is filled when the songs are authored, not while the game runs.</summary>
public sealed partial class ListSongController
{
    /// <summary>
    /// Empties <paramref name="songData"/>, then adds each built-in id in order as its chart
    /// describes it: the chart's song name and singer, with the id as its file name. A chart that
    /// cannot be read gives a song without name or singer (and the loader's error line).
    /// </summary>
    public static void UpdateNewSongData(SongData songData)
    {
        ArgumentNullException.ThrowIfNull(songData);
        songData.ClearData();
        foreach (var id in listSongIds)
        {
            var chart = ChartLoader.LoadLevel(id, id);
            songData.AddSong(chart.songName, chart.songID, chart.singer, id);
        }
    }
}
