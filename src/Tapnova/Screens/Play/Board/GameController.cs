using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// Runs one game on the board of the "Game" scene. The class is split by concern:
/// this file holds the state; Lifecycle (opening, start paths, end of game), FrameLoop,
/// Spawning, Touches, Judgement, Focus and Effects hold the operations.
/// </summary>
public sealed partial class GameController : Behaviour
{
    /// <summary>The game of the running game's Play screen (<see cref="Screens.Play.PlayScreen"/>), or null while none is open.</summary>
    public static GameController? THIS => Screens.Play.PlayScreen.Current?.Game;

    public GameController() => Probe = new Screens.Play.PlayProbe(this);

    /// <summary>What the hosts read of this game.</summary>
    internal Screens.Play.PlayProbe Probe { get; }

    /// <summary>Debug switch ("kc") of the running game (<see cref="Screens.Play.PlayScreen.NotDie"/>): a miss does not lower health.</summary>
    public static bool notDie
    {
        get => Screens.Play.PlayScreen.Current?.NotDie ?? false;
        set => Screens.Play.PlayScreen.OfThisRun.NotDie = value;
    }

    public GAME_STATE gameState = GAME_STATE.PREPARING;
    public bool isFinishAnim;
    public bool isStartGame;
    public int score;
    public int perfectContinueCount;
    public float currentTimeMusic;
    public int timeWaitBeforStart = 4;
    public float currentTimePlayNote;
    public float currentTimePlayMusic;
    public float boxSpeed;
    /// <summary>The song's own offset (ms), read when the board is reset; it adds to the boxes' lead over the music.</summary>
    public int songOffsetMs;

    /// <summary>How long after the song clock reads a box's time its note meets the touch line: the global lead and the song's offset.</summary>
    public float LeadSeconds => SpawnRules.LeadSeconds(songOffsetMs, options.Rate);
    public float gameSpeed = 1f;
    public float distanceMoving;
    public float timeMoving = 1f;
    public int numBoxGen;
    public int numBoxPass;
    public int totalNumBoxPass;
    public int numBoxInScreen;
    public BoxBase? lastGenerateBox;
    public SceneObject? lastTransformNote;
    public float lastScaleY;
    public readonly List<SceneObject> touchedBoxs = new(16);
    public float lastFocusTime;
    public bool isOpponentFocus = true;
    public MapData? mapData;

    /// <summary>The gameplay options of this game and what they set.</summary>
    public readonly PlayOptionsState play = new();

    /// <summary>The lane cover, the hit-error bar and the key overlay; set by the scene builder.</summary>
    public PlayOptionsHud? optionsHud;

    /// <summary>The click of every hit, with the hit sounds on.</summary>
    private Audio.HitSound? hitSound;

    /// <summary>The options this game plays with.</summary>
    public Rules.Options.GameOptions options => play.Options;

    // Scene references, set by the scene builder.
    public MusicController? musicController;
    public Camera? mainCamera;
    public SceneObject boxsContainer = null!;
    public SceneObject[] defaulBoxPos = new SceneObject[4];
    public SceneObject topTransform = null!;
    public SceneObject lineBoxTouchTransform = null!;
    public SceneObject bottom1Transform = null!;
    public SceneObject? background;
    public HealthBar? healthBar;
    public GameUI? gameUI;
    public SceneObject? gGameOver;
    public ImageAnimate?[] listTouchEffect = new ImageAnimate?[4];
    /// <summary>The red flash of each lane when the player misses in it.</summary>
    public LaneMissFlash?[] listMissEffect = new LaneMissFlash?[4];
    public float waitTouchEffect = 1f;

    public readonly PoolSceneObject boxSquarePool = new();
    public readonly PoolSceneObject boxSquareLongPool = new();
    public readonly PoolSceneObject boxSquareBonusPool = new();
    public readonly PoolSceneObject boxNumPool = new();
    public readonly PoolSceneObject touchEffectPool = new();

    public SceneObject? boxSquareTemplate;
    public SceneObject? boxSquareLongTemplate;
    public SceneObject? boxNumTxtTemplate;
    public SceneObject? touchEffectTemplate;

    /// <summary>Builds the stage of a song id; set by the scene builder (it knows the look of things).</summary>
    public Func<string, MapData?>? stageLoader;

    /// <summary>Height of the box container, which scrolls down while playing.</summary>
    public float ContainerHeight => boxsContainer.LocalPosition.Y;

    /// <summary>Height of the touch line (directly under the scene root, so local = scene).</summary>
    public float TouchLineY => lineBoxTouchTransform.LocalPosition.Y;

    public bool isPlaying() => gameState == GAME_STATE.PLAYING;
    public bool isPreparing() => gameState == GAME_STATE.PREPARING;

    public void PauseGame() => gameState = GAME_STATE.PAUSE;
    public void ResumeGame() => gameState = GAME_STATE.PLAYING;

    public void updateScore(int value) => score = value;

    /// <summary>Kept for the scene flow, which calls it when a game is opened from the menu.</summary>
    public void loadOldGame() { }
}
