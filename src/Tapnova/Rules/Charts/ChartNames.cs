using Tapnova.Catalogue;
using Tapnova.Gameplay;

namespace Tapnova.Rules.Charts;

/// <summary>The name of a song's chart file for a difficulty: the song's file id, and "-easy" or "-hard".</summary>
public static class ChartNames
{
    /// <summary>"-easy" and "-hard"; nothing for normal.</summary>
    public static string Suffix(LevelController.GameDifficultMode difficulty) => difficulty switch
    {
        LevelController.GameDifficultMode.easy => "-easy",
        LevelController.GameDifficultMode.hard => "-hard",
        _ => "",
    };

    /// <summary>The chart file name of <paramref name="song"/> at <paramref name="difficulty"/>.</summary>
    public static string Of(Song song, LevelController.GameDifficultMode difficulty) => song.GetFileID() + Suffix(difficulty);
}
