namespace Tapnova.Gameplay;

/// <summary>State of the game controller; only <see cref="PLAYING"/> runs the frame work.</summary>
public enum GAME_STATE
{
    PREPARING = 0,
    PLAYING = 1,
    PAUSE = 2,
    GAME_OVER = 3,
    PRE_GAME_OVER = 4,
}
