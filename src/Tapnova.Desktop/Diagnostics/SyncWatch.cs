using System.Globalization;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Desktop.Diagnostics;

/// <summary>
/// The sync error of the player's boxes in the window, for --stats and the clock log: each box's
/// crossing of the touch line against the music clock, as the headless player measures it. It
/// follows the game controller of the scene and keeps one line per game played.
/// </summary>
public sealed class SyncWatch
{
    private readonly LineCrossings crossings = new();
    private readonly List<string> games = new();
    private GameController? game;
    private string song = "";
    private string difficulty = "";

    /// <summary>The signed error in ms of a box that crossed the line in the last frame, NaN when none did.</summary>
    public double LastFrameMs => game != null ? crossings.LastFrameMs : double.NaN;

    /// <summary>Once per frame, after the game's tick.</summary>
    public void Watch()
    {
        var current = GameController.THIS;
        if (!ReferenceEquals(current, game))
        {
            Close();
            game = current;
            var level = LevelController.ins;
            song = level?.GetCurrentSong()?.id ?? "";
            difficulty = level?.gameDifficultMode.ToString() ?? "";
        }
        if (game != null && SceneObject.Exists(game.Owner)) crossings.Observe(game);
    }

    /// <summary>One line per game: its boxes' sync error over the whole game and over its first boxes.</summary>
    public IReadOnlyList<string> Summaries()
    {
        Close();
        return games;
    }

    private void Close()
    {
        if (game == null) return;
        var s = crossings.Sync;
        if (s.Count > 0)
            games.Add(string.Create(CultureInfo.InvariantCulture,
                $"game {games.Count + 1} {song} {difficulty} boxes {s.Count} mean_ms {s.MeanMs:0.00} max_ms {s.MaxMs:0.00} first{SyncMeter.FirstCount}_mean_ms {s.FirstMeanMs:0.00} first{SyncMeter.FirstCount}_max_ms {s.FirstMaxMs:0.00}"));
        crossings.Reset();
        game = null;
    }
}
