using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Replays;
using Tapnova.Rules.Charts;
using Tapnova.Rules.Requests;

namespace Tapnova.Shell.Replays;


/// <summary>
/// Opens a replay file for watching in a window (the game it asks for): read whole, then checked against this build
/// (version, tuning, options), the song it names and that song's chart as it is now. A refused
/// file gives one line for the player (<see cref="TextKey"/> of the reason) and one for the log.
/// </summary>
public static class ReplayOpening
{
    public static WatchReplayRequest? TryOpen(string path, out TextKey? refusal)
    {
        refusal = null;
        if (!ReplayFile.TryRead(path, out var replay, out var fileRefusal))
        {
            Log.Warning("replay not watched: " + DisplayText.Quote(path) + " :: " + fileRefusal!.Message);
            refusal = fileRefusal.Problem is ReplayProblem.Missing or ReplayProblem.Unreadable ? TextKey.WatchRefusedMissing : TextKey.WatchRefusedDamaged;
            return null;
        }
        return TryOpen(replay!, path, out refusal);
    }

    /// <summary>
    /// The game of <paramref name="replay"/> (read already, from a file or a download named
    /// <paramref name="where"/> in the log), or null with the reason for the player.
    /// </summary>
    public static WatchReplayRequest? TryOpen(Replay replay, string where, out TextKey? refusal)
    {
        refusal = null;
        var header = replay.Header;
        if (ReplayCompatibility.Refusal(header) is { } line)
        {
            Log.Warning(line + " :: " + DisplayText.Quote(where));
            refusal = GameBuild.PlaysAsThisBuild(header.GameVersion) ? TextKey.WatchRefusedTuning : TextKey.WatchRefusedVersion;
            return null;
        }
        var song = GameStatic.ins?.getSongByID(header.SongId) ?? SongCatalogue.Current.FindFreePlay(header.SongId);
        if (song == null || !song.hasSongData)
        {
            Log.Warning("replay not watched: the song " + DisplayText.Quote(header.SongId) + " is not here");
            refusal = TextKey.WatchRefusedSong;
            return null;
        }
        var difficulty = Enum.Parse<LevelController.GameDifficultMode>(header.Difficulty.ToString());
        var chart = ChartLoader.LoadLevel(song.id, ChartNames.Of(song, difficulty));
        string? hash = chart.listSegments.Count > 0 ? ChartHash.Of(chart) : null;
        if (hash != header.ChartHash)
        {
            Log.Warning("replay not watched: the chart of " + header.SongId + " " + header.Difficulty + " has changed since it was recorded");
            refusal = TextKey.WatchRefusedChart;
            return null;
        }
        return new WatchReplayRequest(song, difficulty, replay);
    }
}
