using System.Globalization;
using Tapnova.Headless;

namespace Tapnova.Desktop.Diagnostics;

/// <summary>
/// The sync error of the player's boxes in the window, for --stats and the clock log: each box's
/// crossing of the touch line against the music clock, as the headless player measures it (the
/// observer of <see cref="GameWatch"/>). It keeps one line per game played.
/// </summary>
public sealed class SyncWatch
{
    private readonly List<string> games = new();
    private GameObserver? game;

    /// <summary>The signed error in ms of a box that crossed the line in the last frame, NaN when none did.</summary>
    public double LastFrameMs => game?.LastCrossingMs ?? double.NaN;

    /// <summary>Once per frame, after the watch has seen the frame.</summary>
    public void Follow(GameWatch watch)
    {
        var current = watch.Last;
        if (ReferenceEquals(current, game)) return;
        Close();
        game = current;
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
        var s = game.Sync;
        if (s.Count > 0)
            games.Add(string.Create(CultureInfo.InvariantCulture,
                $"game {games.Count + 1} {game.Song} {game.Difficulty} boxes {s.Count} mean_ms {s.MeanMs:0.00} max_ms {s.MaxMs:0.00} first{SyncMeter.FirstCount}_mean_ms {s.FirstMeanMs:0.00} first{SyncMeter.FirstCount}_max_ms {s.FirstMaxMs:0.00}"));
        game = null;
    }
}
