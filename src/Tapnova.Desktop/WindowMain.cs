using System.Numerics;
using Raylib_cs;
using Tapnova.Desktop.Text;
using Tapnova.Desktop.Window;

namespace Tapnova.Desktop;

/// <summary>Opens the game window.</summary>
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
        using var window = new GameWindow(options.Width, options.Height, "Tapnova");
        using var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "content", "Fonts"));
        var start = System.Diagnostics.Stopwatch.StartNew();
        bool shot = false;
        while (!window.CloseRequested)
        {
            window.BeginFrame();
            window.BeginCanvas(new Color(30, 20, 60, 255));
            float s = window.CanvasScale;
            Raylib.DrawRectangleRounded(new Rectangle(100 * s, 300 * s, 880 * s, 400 * s), 0.2f, 8, Color.Orange);
            Raylib.DrawTextEx(fonts.Bold, "Bài hát: Đường Ơi ệ ỹ", new Vector2(120 * s, 350 * s), 72 * s, 0, Color.White);
            window.EndCanvas();
            bool due = options.QuitAfterSeconds is double q && start.Elapsed.TotalSeconds >= q;
            window.Present(due && options.ScreenshotPath != null && !shot ? options.ScreenshotPath : null);
            if (due) break;
        }
        return 0;
    }
}
