using Tapnova.Screens.Play;

namespace Tapnova.Headless;

/// <summary>
/// Follows whatever game is on screen across a whole session: each new game scene gets a fresh
/// <see cref="GameObserver"/>, so <see cref="Last"/> is always the game played last.
/// </summary>
public sealed class GameWatch
{
    private bool watching;

    /// <summary>The observer of the last game seen, or null before any.</summary>
    public GameObserver? Last { get; private set; }

    /// <summary>Call just before a frame's tick.</summary>
    public void BeforeFrame()
    {
        Follow();
        watching = Last != null && Last.Game.IsOpen;
        if (watching) Last!.BeforeFrame();
    }

    /// <summary>Call just after a frame's tick.</summary>
    public void AfterFrame()
    {
        if (watching) Last!.AfterFrame();
    }

    public void Detach() => Last?.Detach();

    /// <summary>Takes up the game on screen, if it is a new one: also at the end of a session that ends as a game opens.</summary>
    public void Follow()
    {
        var game = PlayProbe.Current;
        if (game == null || !game.IsOpen || Last?.Game == game) return;
        Last?.Detach();
        Last = new GameObserver(game, game.SongId, game.Difficulty?.ToString() ?? "");
    }
}
