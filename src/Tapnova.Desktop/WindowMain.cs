using Tapnova.Desktop.Audio;
using Tapnova.Desktop.Diagnostics;
using Tapnova.Desktop.Input;
using Tapnova.Desktop.Rendering;
using Tapnova.Desktop.Text;
using Tapnova.Desktop.Window;
using Tapnova.Platform;

namespace Tapnova.Desktop;

/// <summary>Opens the game window and plays until it is closed.</summary>
public static class WindowMain
{
    public static int Run(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        NativeWarmUp.Start();
        DataFolder.Current = DataFolder.Resolve(args);
        var keys = KeyBindings.Load(DataFolder.Current);
        AudioLead.Apply(AudioLead.Load(DataFolder.Current));

        using var window = GameWindow.Open(options.Width, options.Height, "Tapnova");
        if (window == null) return 1;
        using var fonts = new FontSet(FontFolder());
        var looks = new SingerLooks();
        looks.LoadStage("maps/default"); // the home screen shows the default stage's figures
        var renderer = new SceneRenderer(new Painter(fonts), SpriteCatalog.Create(looks));
        using var audio = new RaylibAudioBackend { LoadDelaySeconds = options.AudioDelaySeconds };
        var input = new RaylibInputSource(window, keys);

        var host = new GameHost(input);
        Screen.SetSize((int)Letterbox.CanvasWidth, (int)Letterbox.CanvasHeight);
        Services.Audio = audio;
        var start = DesktopScenes.Setup(options, input, args);
        if (start == null) return 2;
        SceneManager.LoadSceneNow(start);

        using var clockLog = options.ClockLogPath != null ? ClockLog.Open(options.ClockLogPath) : null;
        var loop = new WindowLoop(window, host, renderer, fonts, input)
        {
            QuitAfterSeconds = options.QuitAfterSeconds,
            ScreenshotPath = options.ScreenshotPath,
            ClockLog = clockLog,
        };
        bool ok = loop.Run();
        host.Shutdown();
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
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"stats input key_presses {input.KeyPresses} pointer_presses {input.PointerPresses} polls {input.Polls} poll_gap_ms p50 {input.PollGaps.PercentileMs(50):0.00} p99 {input.PollGaps.PercentileMs(99):0.00} max {input.PollGaps.PercentileMs(100):0.00}"));
            Console.WriteLine("stats boxes max " + renderer.MaxBoxes + " frames_with_16 " + renderer.FramesWithSixteenBoxes);
        }
        return ok ? 0 : 1;
    }

    private static string FontFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");
        if (Directory.Exists(beside)) return beside;
        var root = ResourceStore.Shared.Root;
        return root != null ? Path.Combine(root, "Fonts") : beside;
    }
}
