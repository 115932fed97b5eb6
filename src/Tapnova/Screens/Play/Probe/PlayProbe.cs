using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Screens.Play;

/// <summary>
/// What the hosts (the window, the headless player and its bots) read of the game on screen, and
/// all they read of it: whether it is open and playing, the lanes and the touch line, the game's
/// tallies, its clock and its boxes, and an event for each grade and miss. It changes nothing,
/// and reading it in every frame allocates nothing. Each game has one probe, so that a reader
/// tells a new game from the one it followed by comparing probes.
/// </summary>
public sealed partial class PlayProbe
{
    private readonly GameController game;

    internal PlayProbe(GameController game) => this.game = game;

    /// <summary>The probe of the game last opened, or null before any; its scene may have closed since (<see cref="IsOpen"/>).</summary>
    public static PlayProbe? Current => GameController.THIS?.Probe;

    /// <summary>The controller behind the probe, for the tests of the game.</summary>
    internal GameController Controller => game;

    /// <summary>The game's scene still stands.</summary>
    public bool IsOpen => SceneObject.Exists(game.Owner);

    public bool IsPlaying => game.isPlaying();

    public GAME_STATE State => game.gameState;

    /// <summary>The song's audio could not be loaded: the game ended on it.</summary>
    public bool IsAudioError => game.isAudioError;

    /// <summary>The song of the game, as the level controller chose it ("" when none).</summary>
    public string SongId => LevelController.ins?.GetCurrentSong()?.id ?? "";

    /// <summary>The difficulty the level controller plays (null without one).</summary>
    public LevelController.GameDifficultMode? Difficulty => LevelController.ins?.gameDifficultMode;

    /// <summary>The gameplay options the game plays with (the scroll speed as it is now).</summary>
    public Rules.Options.GameOptions Options => game.options;

    /// <summary>Song time in seconds at which health first ran out (kept with no-fail, which plays on), or null.</summary>
    public float? FailedAt => game.play.FailedAt;

    /// <summary>Raised for every graded hit of the player's boxes.</summary>
    public event Action<TextScoreBonusEffect.STATE>? GradeCounted
    {
        add => game.GradeCounted += value;
        remove => game.GradeCounted -= value;
    }

    /// <summary>Raised for every miss (a box passed untouched, or an empty press).</summary>
    public event Action? MissCounted
    {
        add => game.MissCounted += value;
        remove => game.MissCounted -= value;
    }
}
