using Tapnova.Audio;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Rules.Charts;

namespace Tapnova.Catalogue;

/// <summary>
/// The files a song plays from and where each is found: a chart stored in the song's folder as
/// "songs/" + id + "/" + name + ".json" (or shipped as "Level/" + name), audio tracks stored there as
/// name + ".mp3" (or shipped as "MusicData/" + name + ".mp3"), and, for what is missing, the file of
/// the content source to fetch (the source keeps its own layout: name + ".json", "MusicData/" + name + ".mp3").
/// </summary>
public static class SongFiles
{
    /// <summary>A chart of the song stored in its folder, an imported song's chart, or one shipped with the game.</summary>
    public static bool IsChartAtHand(string songId, string chartName) =>
        (SafePath.IsPlainName(songId, out _) && ImageDownloader.isFileExist(SongFolders.ChartName(songId, chartName)))
        || (ImportedFolder.ChartRelativePath(chartName) is string imported && ImageDownloader.isFileExist(imported))
        || (SafePath.IsPlainName(chartName, out _) && ResourceStore.Shared.Exists("Level/" + chartName));

    /// <summary>The audio tracks the song plays: its instrumental, and its voices when it has them.</summary>
    public static IEnumerable<string> AudioTracks(Song song)
    {
        yield return song.GetAudioFileIDInst();
        if (song.hasVocal) yield return song.GetAudioFileIDVoices();
    }

    public static bool AreAudioTracksStored(Song song) =>
        AudioTracks(song).All(name => SongAudioPaths.StoredPath(song.id, name) is string path && File.Exists(path));

    /// <summary>A track is at hand stored or shipped with the game.</summary>
    public static bool IsAudioTrackAtHand(Song song, string name) => SongAudioPaths.Resolve(song.id, name) != null;

    /// <summary>True when every chart the song plays from at <paramref name="difficulty"/> is at hand (always, for a song without charts).</summary>
    public static bool AreChartsAtHand(Song song, LevelController.GameDifficultMode difficulty)
    {
        if (!song.hasSongData) return true;
        foreach (var chart in ChartsFor(song, difficulty))
            if (!IsChartAtHand(song, chart)) return false;
        return true;
    }

    // The chart of the song's id counts as at hand for a built-in id (the catalogue's rule).
    private static bool IsChartAtHand(Song song, string chart) =>
        (chart == song.id && GameStatic.IsBuiltInId(chart)) || IsChartAtHand(song.id, chart);

    /// <summary>True when every audio track of the song is at hand, stored or shipped.</summary>
    public static bool AreAudioTracksAtHand(Song song) => AudioTracks(song).All(track => IsAudioTrackAtHand(song, track));

    /// <summary>The song's charts for playing it at <paramref name="difficulty"/>: the chart of its id, and that of the difficulty.</summary>
    public static IEnumerable<string> ChartsFor(Song song, LevelController.GameDifficultMode difficulty)
    {
        yield return song.id;
        string chart = ChartNames.Of(song, difficulty);
        if (chart != song.id) yield return chart;
    }

    /// <summary>
    /// The files of the source that would complete the song for <paramref name="difficulty"/>:
    /// missing charts (only for a song that has charts), then missing audio tracks. Null when a
    /// name cannot name a file (it is refused with a warning).
    /// </summary>
    public static List<ContentFile>? Missing(Song song, LevelController.GameDifficultMode difficulty, ContentSource source)
    {
        var files = new List<ContentFile>();
        if (song.hasSongData)
        {
            foreach (var chart in ChartsFor(song, difficulty))
            {
                if (IsChartAtHand(song, chart)) continue;
                string? path = SongFolders.ChartPath(song.id, chart);
                if (path == null) return null;
                files.Add(new ContentFile(source.UrlOf(chart + ".json"), path, MustBeJson: true));
            }
        }
        foreach (var track in AudioTracks(song))
        {
            if (IsAudioTrackAtHand(song, track)) continue;
            string? path = SongAudioPaths.StoredPath(song.id, track);
            if (path == null) return null;
            files.Add(new ContentFile(source.UrlOf("MusicData", track + ".mp3"), path, MustBeJson: false) { Check = TrackCheck.Problem });
        }
        return files;
    }
}
