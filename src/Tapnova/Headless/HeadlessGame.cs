using Tapnova.Platform;
using Tapnova.Screens.Play;
using Tapnova.Screens.Play.Replays;
using Tapnova.Session;

namespace Tapnova.Headless;

/// <summary>
/// Plays one game with no window and no audio device at a fixed 60 simulated frames per second,
/// with the same data folder, player database and stored charts as the game, and reports it.
/// </summary>
public sealed class HeadlessGame
{
    public const float FrameSeconds = 1f / 60f;

    private readonly HeadlessOptions options;
    private readonly Func<string, float?>? clipLength;
    private GameObserver? observer;

    /// <param name="clipLength">Length in seconds of an audio file (null when unknown); the virtual channels play for that long.</param>
    public HeadlessGame(HeadlessOptions options, Func<string, float?>? clipLength = null)
    {
        this.options = options;
        this.clipLength = clipLength;
    }

    /// <summary>Called after every frame with the host and the game, for tests that look at the game as it runs.</summary>
    public Action<GameHost, PlayProbe>? AfterFrame { get; set; }

    /// <summary>Input to play with instead of the bot of the options (tests script fingers with it).</summary>
    public IInputSource? Input { get; set; }

    /// <summary>A replay for the game to play instead of any input (see <see cref="ReplayPlayback"/>).</summary>
    public ReplayWatch? Watch { get; set; }

    /// <summary>Frames the virtual audio takes to load a clip (tests make it slow to see the count-down path).</summary>
    public int AudioLoadDelayFrames { get; set; } = 1;

    /// <summary>The host of the last run (for tests that look at the scene afterwards).</summary>
    public GameHost? Host { get; private set; }

    /// <summary>The virtual audio of the last run.</summary>
    public VirtualAudioBackend? Audio { get; private set; }

    /// <summary>The game being played.</summary>
    public PlayProbe? Game { get; private set; }

    /// <summary>Frames played so far.</summary>
    public int Frames => observer?.Frames ?? 0;

    /// <summary>How the game ended: "song_end", "game_over", "audio_error" (the song's audio cannot be loaded), or "timeout" while it still runs.</summary>
    public string Ended => observer?.Ended ?? "timeout";

    /// <summary>Runs the game to its end; null (and a message) when the song is unknown.</summary>
    public HeadlessSummary? Run(out string? error)
    {
        if (!Begin(out error)) return null;
        int maxFrames = (int)MathF.Ceiling(options.MaxSeconds / FrameSeconds);
        while (Frames < maxFrames && Step()) { }
        return Finish();
    }

    /// <summary>Opens the game scene for the song; false (and a message) when it cannot be played.</summary>
    public bool Begin(out string? error)
    {
        error = null;
        IInputSource input = Input ?? Bots.Create(options.Bot, FrameSeconds) ?? NoInputSource.Instance;
        var host = new GameHost(input);
        Host = host;
        ReplayToWatch.Set(Watch);
        var audio = new VirtualAudioBackend { LengthResolver = clipLength, LoadDelayFrames = AudioLoadDelayFrames };
        Audio = audio;
        Services.Audio = audio;

        // A folder named on the command line is the only one touched: the usual one is not even made.
        string folder;
        if (options.DataDir is null) folder = DataFolder.Current;
        else if (!DataFolder.TryResolve(options.DataDir, out folder, out error)) return false;
        var songs = GameSession.Start(folder, options.Arguments, headless: true);
        GameSession.UseOptions(options.OptionOverrides);
        var first = GameSession.FirstScene(songs, options.SongId, options.Difficulty, out error);
        if (first == null) return false;
        error = GameSession.PracticeRefusal(first, options.Practice);
        if (error != null) return false;
        if (options.OnlineName is { } name) OnlineRun.Enable(name);
        GameSession.OpenFirstScene(first, options.Practice);
        var game = PlayProbe.Current;
        if (game == null)
        {
            error = "The game scene did not open.";
            return false;
        }
        Game = game;
        observer = new GameObserver(game, options.SongId, options.Difficulty);
        return true;
    }

    /// <summary>Plays one frame; false once the game has ended.</summary>
    public bool Step()
    {
        var watcher = observer!;
        watcher.BeforeFrame();
        Host!.Tick(FrameSeconds);
        watcher.AfterFrame();
        AfterFrame?.Invoke(Host, Game!);
        return !watcher.HasEnded;
    }

    /// <summary>The summary of the game so far.</summary>
    public HeadlessSummary Finish()
    {
        observer!.Detach();
        // The replay is written beside the frames; a headless run has it in place when the game is over.
        Game?.WaitForReplay();
        var summary = observer.Summary();
        if (options.OnlineName != null) summary.online = OnlineRun.AwaitLastGame() ?? new OnlineResult("refused", "not_finished", null);
        GameSession.LeaveGame();
        return summary;
    }
}
