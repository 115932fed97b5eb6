using Tapnova.Gameplay;
using Tapnova.Platform;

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
        var gc = GameController.THIS;
        if (gc != null && SceneObject.Exists(gc.Owner) && Last?.Controller != gc)
        {
            Last?.Detach();
            var level = LevelController.ins;
            string song = level?.GetCurrentSong()?.id ?? "";
            string difficulty = level?.gameDifficultMode.ToString() ?? "";
            Last = new GameObserver(gc, song, difficulty);
        }
        watching = Last != null && SceneObject.Exists(Last.Controller.Owner);
        if (watching) Last!.BeforeFrame();
    }

    /// <summary>Call just after a frame's tick.</summary>
    public void AfterFrame()
    {
        if (watching) Last!.AfterFrame();
    }

    public void Detach() => Last?.Detach();
}
