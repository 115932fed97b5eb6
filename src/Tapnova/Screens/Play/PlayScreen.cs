using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Screens.Play;

/// <summary>
/// The Play screen of the running game, kept in its runtime context: the game on the board while
/// a "Game" scene is open, and the run's debug switch that keeps the player alive ("kc"), which
/// lasts from one game of the run to the next. <see cref="GameController.THIS"/> and
/// <see cref="GameController.notDie"/> read it.
/// </summary>
public sealed class PlayScreen
{
    private static readonly GameLocal<PlayScreen> Local = new();

    /// <summary>The Play screen of the running game, or null before its first game.</summary>
    public static PlayScreen? Current => Local.Value;

    /// <summary>The Play screen of the running game, made with its first game or switch.</summary>
    internal static PlayScreen OfThisRun => Local.Value ??= new PlayScreen();

    /// <summary>The game last opened on the board, until its scene object is destroyed.</summary>
    public GameController? Game { get; private set; }

    /// <summary>Debug switch: a miss does not lower health.</summary>
    public bool NotDie { get; set; }

    internal void Opened(GameController game) => Game = game;

    internal void Closed(GameController game)
    {
        if (Game == game) Game = null;
    }
}
