using Tapnova.Desktop.Audio;
using Tapnova.Desktop.Audio.Preview;
using Tapnova.Desktop.Diagnostics;
using Tapnova.Desktop.Input;
using Tapnova.Desktop.Rendering;
using Tapnova.Desktop.Links;
using Tapnova.Desktop.Startup;
using Tapnova.Desktop.Text;
using Tapnova.Desktop.Window;
using Tapnova.Platform;
using Tapnova.Session;
using Tapnova.Session.Options;

namespace Tapnova.Desktop;

/// <summary>Opens the game window and plays until it is closed.</summary>
public static class WindowMain
{
    /// <summary>
    /// The window's title, which the window system also takes for its class (WM_CLASS
    /// "Tapnova"): the desktop entry's StartupWMClass names it, so the menu knows the window.
    /// </summary>
    public const string WindowTitle = "Tapnova";

    public static int Run(string[] args)
    {
        // The whole command line is read and checked (on a worker, while the main thread loads what
        // the window needs) before anything opens the window, so that a line that is refused ends
        // the start with its message alone; the work it lets begin goes on there while the window opens.
        var fontFolderKnown = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var (checkedLine, begun) = StartLine.ReadAhead(args, fontFolderKnown.Task);
        NativeWarmUp.Start();
        string fontFolder = FontFolder();
        fontFolderKnown.SetResult(fontFolder);
        var line = checkedLine.GetAwaiter().GetResult();
        if (Refused(line, out int code)) return code;
        var options = line.Options!;
        if (line.Folder is null)
        {
            // Files to import go into the data folder before anything reads it.
            if (!DataFolder.TryResolve(options.DataDir, out string importFolder, out string importError))
            {
                Console.Error.WriteLine(importError);
                return 2;
            }
            DataFolder.UseForProcess(importFolder);
            StartLine.UseFolder(importFolder, options);
            ImportRun.Run(importFolder, options.ImportPaths, Console.Out);
            begun = Task.FromResult(line.Begin(fontFolder));
        }
        // A song that is neither in the list nor an online one is refused before the window and the sound device open.
        if (options.SongId is not null && (!begun.Result.Early!.FolderReady(out string? songFolderError) || !GameSession.IsKnownSong(SessionSongs.Read(), options.SongId)))
        {
            Console.Error.WriteLine(songFolderError ?? GameSession.UnknownSongMessage(options.SongId));
            return 2;
        }
        var script = WindowScript.Read(options);
        if (script is { Failed: true }) return script.ExitCode;

        var icon = WindowIcon.DecodeAhead();
        // raylib says nothing while the window and the sound device open (a missing device is the
        // game's one line, a window that does not open is said below).
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        var audioDevice = RaylibAudioBackend.OpenDeviceAhead(begun.ContinueWith(r => r.Result.Settled, TaskScheduler.Default).Unwrap());
        using var window = GameWindow.Open(options.Width, options.Height, WindowTitle, out string? windowError);
        var early = begun.GetAwaiter().GetResult().Early!;
        if (!early.FolderReady(out string? folderError))
        {
            Console.Error.WriteLine(folderError);
            return 2;
        }
        if (window == null)
        {
            Log.Error(windowError ?? "the window could not be opened");
            return 1;
        }
        WindowIcon.Apply(icon);
        try
        {
            return Play(window, options, early, script, args, fontFolder, audioDevice);
        }
        catch (Exception e)
        {
            // The window is still open: its last picture says what happened and where the report is.
            string? report = CrashReport.Write(e);
            CrashScreen.Show(window, fontFolder, report, options.ScreenshotPath,
                automated: options.QuitAfterSeconds is not null || options.ScriptPath is not null);
            return CrashReport.ExitCode;
        }
    }

    private static int Play(GameWindow window, DesktopOptions options, EarlyStart early, WindowScript? script, string[] args, string fontFolder, Task<bool> audioDevice)
    {
        using var fonts = new FontSet(fontFolder, early.Fonts);
        var looks = new SingerLooks();
        looks.Set(GameSession.StageFigures(GameSession.DefaultStage)); // the home screen shows the default stage's figures
        var painter = new Painter(fonts);
        painter.WarmUp();
        var renderer = new SceneRenderer(painter, SpriteCatalog.Create(looks));
        using var audio = new RaylibAudioBackend(audioDevice) { LoadDelaySeconds = options.AudioDelaySeconds };
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var input = new RaylibInputSource(window);

        var host = new GameHost(input);
        Screen.SetSize((int)Letterbox.CanvasWidth, (int)Letterbox.CanvasHeight);
        Services.Audio = audio;
        using var previews = new RaylibPreviewPlayer(audio.IsDeviceReady);
        Services.Preview = previews;
        Services.TextMeasure = new FontTextMeasure(painter);
        Services.Display = new WindowDisplay();
        GameSession.ApplySettings(early.Settings);
        early.Finish();
        Services.UrlOpener = new DesktopUrlOpener();
        var start = DesktopScenes.Setup(options, input, args, early);
        if (start == null) return 2;
        GameSession.ApplyStoredDisplay();
        script?.Attach(input);
        GameSession.OpenFirstScene(start);

        using var clockLog = options.ClockLogPath != null ? ClockLog.Open(options.ClockLogPath) : null;
        var loop = new WindowLoop(window, host, renderer, fonts, input)
        {
            QuitAfterSeconds = options.QuitAfterSeconds,
            ScreenshotPath = options.ScreenshotPath,
            Script = script?.Player,
            Watch = script?.Watch ?? new Tapnova.Headless.GameWatch(),
            ClockLog = clockLog,
        };
        // The launcher in bench/Startup times the start-up to this line.
        if (options.Stats) loop.FirstFramePresented = () => { Console.WriteLine("stats first_frame"); Console.Out.Flush(); };
        bool ok = loop.Run();
        int scriptExit = script?.Finish(host.QuitRequested) ?? 0;
        host.Shutdown();
        GameSession.End();
        if (options.Stats)
        {
            Console.WriteLine("stats work " + loop.WorkTimes.Summary());
            Console.WriteLine("stats interval " + loop.Intervals.Summary());
            Console.WriteLine("stats tick " + loop.TickTimes.Summary());
            Console.WriteLine("stats draw " + loop.DrawTimes.Summary());
            Console.WriteLine("stats present " + loop.PresentTimes.Summary());
            Console.WriteLine("stats alloc_bytes_per_frame " + (loop.SteadyFrames > 0 ? loop.AllocatedBytes / loop.SteadyFrames : 0));
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"stats alloc_in_play bytes {loop.PlayAllocatedBytes} frames {loop.PlayFrames} per_frame {(loop.PlayFrames > 0 ? (double)loop.PlayAllocatedBytes / loop.PlayFrames : 0):0.00}"));
            Console.WriteLine("stats game " + loop.Tally.Summary());
            foreach (var line in loop.Sync.Summaries()) Console.WriteLine("stats sync " + line);
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"stats input key_presses {input.KeyPresses} pointer_presses {input.PointerPresses} polls {input.Polls} poll_gap_ms p50 {input.PollGaps.PercentileMs(50):0.00} p99 {input.PollGaps.PercentileMs(99):0.00} max {input.PollGaps.PercentileMs(100):0.00}"));
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"stats preview started {previews.Started} longest_frame_ms {previews.LongestFrameMs:0.000}"));
            Console.WriteLine("stats boxes max " + renderer.MaxBoxes + " frames_with_16 " + renderer.FramesWithSixteenBoxes);
            foreach (string screen in loop.Screens.Lines()) Console.WriteLine(screen);
        }
        if (scriptExit != 0) return scriptExit;
        return ok ? 0 : 1;
    }

    // A line that is refused prints why (exit 2); one that asks for help prints it (exit 0).
    private static bool Refused(StartLine line, out int code)
    {
        code = 0;
        if (line.Options is null)
        {
            Console.Error.WriteLine(line.Error);
            code = 2;
            return true;
        }
        if (!line.Options.HelpRequested) return false;
        DesktopOptions.Table.WriteHelp(Console.Out);
        return true;
    }

    private static string FontFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");
        if (Directory.Exists(beside)) return beside;
        var root = ResourceStore.Shared.Root;
        return root != null ? Path.Combine(root, "Fonts") : beside;
    }
}
