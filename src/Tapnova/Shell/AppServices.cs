using Tapnova.Ads;
using Tapnova.Audio;
using Tapnova.Backend;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Languages;
using Tapnova.Online;
using Tapnova.Platform;
using Tapnova.Rules.Tuning;
using Tapnova.Settings;
using Tapnova.Shell.Toasts;
using Tapnova.Navigation;

namespace Tapnova.Shell;

/// <summary>
/// The objects that live for one run of the game, made by <see cref="AppShell"/> in one order and
/// kept in the runtime's context, so each game (each <see cref="GameHost"/>) has its own and a new
/// host needs a new start. A screen takes what it needs from here.
/// <para>
/// The game's own accessors (<c>GameStatic.ins</c>, <c>LevelController.ins</c>,
/// <c>AudioManager2.Instance</c>, <c>AdsManager.Instance</c>, ...) keep working and hand out the
/// very objects held here: each object takes its place in the runtime as it is made.
/// </para>
/// </summary>
public sealed class AppServices
{
    private static readonly GameLocal<AppServices> Local = new();

    /// <summary>The services of the running game, or null before <see cref="AppShell.Start"/>.</summary>
    public static AppServices? Current => Local.Value;

    /// <summary>The mode, the difficulty and the place in the song list.</summary>
    public LevelController Progression { get; }

    /// <summary>The music and sound-effect channels.</summary>
    public AudioManager2 Sound { get; }

    /// <summary>The mediation of the advertisements, set up with the installed networks.</summary>
    public AdsManager Ads { get; }

    /// <summary>Our own advertisements' one turn per run.</summary>
    public HouseAdsSchedule HouseAds { get; }

    /// <summary>The layer the toasts show under (kept across loads).</summary>
    public ToastHolder ToastLayer { get; }

    /// <summary>Hands out the toasts.</summary>
    public ToastManager Toasts { get; }

    /// <summary>What lies over the screens: the loading overlay, the back key's route, the back-key stack and the touch guard.</summary>
    public OverlayStack Overlays { get; }

    /// <summary>Blocks the interface for a moment while a move starts.</summary>
    public TouchGuardManager TouchGuard { get; }

    /// <summary>The stack of back actions.</summary>
    public BackKeyManager BackKeys { get; }

    /// <summary>The player's stored progress, unlocks and purchases, and the built-in catalogue (the object "GameStatic").</summary>
    public GameStatic Player { get; }

    /// <summary>The remote tuning, made by the session before the shell starts; null for a shell started without a session.</summary>
    public RemoteConfig? Remote { get; }

    /// <summary>The player's settings of the data folder.</summary>
    public GameSettings Settings { get; }

    /// <summary>The gameplay options: the stored ones with the run's own settings over them.</summary>
    public PlayOptions Options => PlayOptions.Current;

    /// <summary>The texts in the language on screen.</summary>
    public TextService Texts { get; }

    /// <summary>Where missing song files come from; null when the run has no source.</summary>
    public ContentSource? Downloads { get; }

    /// <summary>Online play: the settings, the submissions and the global boards.</summary>
    public OnlineService Online { get; }

    /// <summary>The built-in song list of the run.</summary>
    public SongData Songs { get; }

    /// <summary>The run's song lists: built-in ids, online songs, every song, the new songs.</summary>
    public SongCatalogue Catalogue { get; }

    /// <summary>The one way to change screens, with the scene history.</summary>
    public Navigator Navigator { get; }

    /// <summary>The scene open now and the one before it.</summary>
    public SceneVisits Visits { get; }

    /// <summary>The data folder with the player database and the read-only resources.</summary>
    public RunStorage Data { get; }

    /// <summary>The backend's keys and secrets of this deployment, read from the content folder when first asked for.</summary>
    public BackendCredentials Backend => backend ??= BackendCredentials.Read(Data.Resources);

    private BackendCredentials? backend;

    /// <summary>The tuning values in force now (a remote override replaces the snapshot).</summary>
    public TuningValues Tuning => CurrentTuning.Values;

    // The order is the run's: the level controller first, the global game state last. The
    // objects are kept across scene loads in this order, which is the order they run each frame.
    private AppServices(SongData songData)
    {
        Overlays = OverlayStack.StartRun();
        Visits = SceneVisits.StartRun();
        Navigator = Navigator.StartRun(Visits);
        Songs = songData;
        Catalogue = SongCatalogue.StartRun();
        Data = RunStorage.Current;
        Texts = TextService.Shared;
        Settings = GameSettings.Current;
        Downloads = ContentSource.Current;
        Remote = RemoteConfig.ins;

        Progression = Made(LevelController.ins);
        Progression.songData = songData;
        Sound = Made(AudioManager2.Instance);
        Ads = Made(AdsManager.Instance);
        AdNetworks.SetUp(Ads, new AdPresenter(), Overlays.Loading);
        HouseAds = Made(HouseAdsSchedule.Instance);
        ToastLayer = ToastHolder.Create();
        Toasts = Made(ToastManager.Instance);
        TouchGuard = Made(TouchGuardManager.Instance);
        BackKeys = Made(BackKeyManager.Instance);
        Player = MakePlayer(songData);
        Player.Loading = Overlays.Loading;
        Online = OnlineService.StartRun(Data.Folder, Data.Prefs, OnlineSettings.Given);
    }

    /// <summary>Makes the run's objects on the current runtime and keeps them in its context.</summary>
    internal static AppServices Build(SongData songData)
    {
        var services = new AppServices(songData);
        Local.Value = services;
        return services;
    }

    private static T Made<T>(T? made) where T : class =>
        made ?? throw new InvalidOperationException("The application is quitting: no " + typeof(T).Name + " for a new run.");

    // The global game state is a behaviour on an object kept across loads, so that the runtime
    // wakes it (the migration of song states), enables it (a visit counted) and updates it (the
    // development reset key).
    private static GameStatic MakePlayer(SongData songData)
    {
        // One left by an earlier runtime (a previous host on this thread) is not this run's.
        var existing = GameStatic.ins;
        if (existing != null && SceneObject.Exists(existing.Owner) && existing.Owner.Scene == SceneManager.PersistentScene)
        {
            existing.songData = songData;
            return existing;
        }
        var obj = new SceneObject("GameStatic");
        SceneManager.DontDestroyOnLoad(obj);
        return obj.AddBehaviour(new GameStatic { songData = songData });
    }
}

