using Tapnova.Platform;
using Tapnova.Screens.Play;
using Tapnova.Session;

namespace Tapnova.Headless;

/// <summary>
/// Plays a scripted session headless, at 60 simulated frames a second: the game opens at "Home"
/// (or in the game of --song), the script's lines run in order, and one JSON line tells where it
/// ended: the scene, the visible texts in drawing order, the names of what can be tapped, the
/// count of error lines, and the summary of the last game played, so far as it ran.
/// </summary>
public sealed class ScriptRunner
{
    public const float FrameSeconds = HeadlessGame.FrameSeconds;

    /// <summary>How long a tap waits for its object to be uncovered (a fading overlay, a sliding window).</summary>
    public const float TapWaitSeconds = 2f;

    private readonly HeadlessOptions options;
    private readonly Func<string, float?>? clipLength;
    private ScriptInput input = null!;
    private GameHost host = null!;
    private readonly GameWatch watch = new();
    private ErrorCountingSink? errors;

    public ScriptRunner(HeadlessOptions options, Func<string, float?>? clipLength = null)
    {
        this.options = options;
        this.clipLength = clipLength;
    }

    /// <summary>The host of the session (tests look at the game through it).</summary>
    public GameHost Host => host;

    /// <summary>Called after every frame of the session, for a test that looks at what each frame left on screen.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Runs the script's text; 0 when every line held, 1 at the first that did not (its message goes to <paramref name="errorsOut"/>).</summary>
    public int Run(string script, TextWriter output, TextWriter errorsOut)
    {
        var commands = ScriptParser.Parse(script, out var parseError);
        if (commands == null)
        {
            errorsOut.WriteLine(parseError);
            return 1;
        }
        return Run(commands, output, errorsOut);
    }

    /// <summary>Runs parsed commands; 0 when every line held, 1 at the first that did not, 2 when the session cannot start.</summary>
    public int Run(List<ScriptCommand> commands, TextWriter output, TextWriter errorsOut)
    {
        var previousSink = Log.Sink;
        errors = new ErrorCountingSink(previousSink);
        Log.Sink = errors;
        try
        {
            if (!Begin(out var startError))
            {
                errorsOut.WriteLine(startError);
                return 2;
            }
            var player = new ScriptPlayer(commands, input.Script, FrameSeconds);
            // --max-seconds holds for a script as for a game: simulated time, whatever the lines wait for.
            long maxFrames = (long)Math.Ceiling(options.MaxSeconds / FrameSeconds);
            string? overTime = null;
            for (long frame = 0; !host.QuitRequested; frame++)
            {
                if (frame >= maxFrames)
                {
                    overTime = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"script stopped after --max-seconds {options.MaxSeconds:0.###} (simulated seconds), before its lines were done");
                    break;
                }
                player.BeforeFrame();
                if (player.ScreenshotRequest != null)
                {
                    Log.Warning("script :: screenshots need the window; skipped :: " + player.ScreenshotRequest);
                    player.ScreenshotRequest = null;
                }
                if (player.Done) break;
                Frame();
            }
            int status = 0;
            if (player.Failure != null || overTime != null)
            {
                errorsOut.WriteLine(player.Failure ?? overTime);
                status = 1;
            }
            watch.Follow();
            output.WriteLine(ScriptReport.Json(errors.Errors, host.QuitRequested, watch.Last));
            return status;
        }
        finally
        {
            watch.Detach();
            Log.Sink = previousSink;
        }
    }

    private bool Begin(out string? error)
    {
        error = null;
        input = new ScriptInput { Bot = options.BotGiven ? Bots.Create(options.Bot, FrameSeconds) : null };
        host = new GameHost(input);
        Screen.SetSize((int)UiCanvas.Width, (int)UiCanvas.Height);
        Services.Audio = new VirtualAudioBackend { LengthResolver = clipLength };
        // A folder named on the command line is the only one touched: the usual one is not even made.
        string folder;
        if (options.DataDir is null) folder = DataFolder.Current;
        else if (!DataFolder.TryResolve(options.DataDir, out folder, out error)) return false;
        var songs = GameSession.Start(folder, options.Arguments, headless: true);
        GameSession.UseOptions(options.OptionOverrides);
        var first = GameSession.FirstScene(songs,
            options.SongGiven ? options.SongId : null, options.Difficulty, out error);
        if (first == null) return false;
        GameSession.OpenFirstScene(first, options.Practice);
        return true;
    }

    // While a download runs, frames keep to real time, so that it arrives within the frames a
    // script waits, as it would in the window.
    private void Frame()
    {
        if (BackgroundWork.AnyRunning) Thread.Sleep((int)(FrameSeconds * 1000f));
        watch.BeforeFrame();
        host.Tick(FrameSeconds);
        // A replay written at a game's end is in place on the frame after, so a script sees it at the same frame every run.
        PlayProbe.Current?.WaitForReplay();
        watch.AfterFrame();
        AfterFrame?.Invoke();
    }
}
