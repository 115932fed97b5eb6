namespace Tapnova.Gameplay.Results;

/// <summary>
/// The screen that shows how a song went: the game's scene asks for it (a <c>ResultsRequest</c>)
/// and hands it to the controller, which knows it by this port alone.
/// </summary>
public interface IResultsView
{
    /// <summary>
    /// Shows the result; <paramref name="onContinue"/> goes on as the game does after a song,
    /// <paramref name="onRetry"/> plays it again, <paramref name="onSongList"/> (free play only,
    /// else null) goes back to the song list, <paramref name="onWatchReplay"/> (when the game was
    /// recorded, else null) watches its replay. One of them runs, once.
    /// </summary>
    void Show(GameResult result, Action onContinue, Action onRetry, Action? onSongList = null, Action? onWatchReplay = null);

    /// <summary>The back key while a result shows: true when the view took it (back to the song list in free play).</summary>
    bool OnBackKey();
}
