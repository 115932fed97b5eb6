using Tapnova.Desktop.Audio;
using Tapnova.Desktop.Input;
using Tapnova.Desktop.Rendering;
using Tapnova.Desktop.Text;
using Tapnova.Platform;
using Tapnova.Session;

namespace Tapnova.Desktop.Startup;

/// <summary>
/// The start-up work that needs no window, done on worker threads while the main thread waits
/// for the window system to open the window (the longest single step of the start): the data
/// folder is found, the record of the methods a start compiles is begun
/// (<see cref="StartupJitProfile"/>), the player database is opened (and copied aside, once a
/// process), the built-in song list and the player's key and audio settings are read, the bold
/// face's glyphs are rasterised, and the first uses of the JSON writer, the text tables and the
/// sprite catalogue are paid, so that the main thread finds them loaded and compiled. The warm-up
/// only reads: its results are thrown away and its log lines are not shown (the main thread logs
/// the same things when it does them for real). The game's part of the warm-up is the session's
/// (<see cref="GameSession.WarmUp"/>).
/// </summary>
public sealed class EarlyStart
{
    private readonly Task<(string? Folder, string? Error)> folder;
    private readonly Task<SessionSettings> settings;
    private readonly Task warm;
    private readonly Task playerData;
    private readonly Task<SessionSongs> songList;

    private EarlyStart(string? chosenFolder, string fontFolder, Action<string>? onFolder)
    {
        Fonts = FontSet.RasteriseAhead(fontFolder);
        // The shared store is made here, on the main thread, so that the workers only read it.
        var resources = ResourceStore.Shared;
        folder = Task.Run(() => FindFolder(chosenFolder, onFolder));
        warm = Task.Run(() => Warm(resources));
        songList = Task.Run(SessionSongs.Read);
        // Nothing more is read when the folder cannot be used: the start ends with its error.
        settings = folder.ContinueWith(f => f.Result.Folder is string d ? SessionSettings.Read(d) : SessionSettings.Defaults(), TaskScheduler.Default);
        playerData = folder.ContinueWith(f =>
        {
            if (f.Result.Folder is string d) GameSession.OpenPlayerData(d);
        }, TaskScheduler.Default);
    }

    /// <summary>Starts the work for the data folder chosen on the command line (null: the usual one) and the font folder.</summary>
    /// <param name="onFolder">Run on the worker as soon as the folder is known, before anything else reads it (the log file).</param>
    public static EarlyStart Begin(string? chosenFolder, string fontFolder, Action<string>? onFolder = null) => new(chosenFolder, fontFolder, onFolder);

    /// <summary>Waits for the data folder: true when it can be used (it is then the process's, <see cref="DataFolder.Current"/>), else false and why.</summary>
    public bool FolderReady(out string? error)
    {
        error = folder.GetAwaiter().GetResult().Error;
        return error is null;
    }

    // The folder, made the current data folder; or why it cannot be used.
    private static (string? Folder, string? Error) FindFolder(string? chosen, Action<string>? onFolder)
    {
        if (!DataFolder.TryResolve(chosen, out string dataFolder, out string error)) return (null, error);
        DataFolder.UseForProcess(dataFolder);
        onFolder?.Invoke(dataFolder);
        StartupJitProfile.Start(dataFolder);
        return (dataFolder, null);
    }

    /// <summary>Over once the work that may write log lines is (the folder, settings, database, song list, fonts).</summary>
    public Task Settled => Task.WhenAll(folder, settings, playerData, songList, Fonts);

    /// <summary>The built-in song list (waits for it).</summary>
    public SessionSongs SongList => songList.GetAwaiter().GetResult();

    /// <summary>The fonts' atlases, for the <see cref="FontSet"/> made once the window is open.</summary>
    public Task<FontAtlas?[]> Fonts { get; }

    /// <summary>The player's key layout and audio lead of the data folder (waits for them).</summary>
    public SessionSettings Settings => settings.GetAwaiter().GetResult();

    /// <summary>Waits for the warm-up and the player database, so that neither competes with the first frames.</summary>
    public void Finish()
    {
        warm.GetAwaiter().GetResult();
        playerData.GetAwaiter().GetResult();
    }

    private static void Warm(ResourceStore resources)
    {
        Log.Sink = DiscardLogSink.Instance; // this flow only
        try
        {
            GameSession.WarmUp(resources);
            new GlyphSet().Add(Session.HostTexts.ReadAhead(resources));
            SpriteCatalog.Create(new SingerLooks());
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing here is needed: the main thread meets (and reports) any real problem itself.
        }
    }

    private sealed class DiscardLogSink : ILogSink
    {
        public static readonly DiscardLogSink Instance = new();
        public void Write(in LogLine line) { }
    }
}
