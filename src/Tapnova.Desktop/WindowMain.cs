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
            var painter = new Tapnova.Desktop.Rendering.Painter(fonts) { Scale = window.CanvasScale };
            float clock = (float)start.Elapsed.TotalSeconds;
            for (int st = 0; st < 5; st++)
            {
                var look = new Tapnova.Desktop.Rendering.CharacterLook(Tapnova.Desktop.Rendering.Palette.LaneColor(st % 4), new Color(255, 220, 80, 255), new Color(80 + st * 30, 40, 90, 255), st);
                for (int pose = 0; pose < 6; pose++)
                {
                    var cp = pose == 0 ? new Tapnova.Desktop.Rendering.CharacterPose(Tapnova.Desktop.Rendering.PoseKind.Idle, 0, 0) : pose == 5 ? new Tapnova.Desktop.Rendering.CharacterPose(Tapnova.Desktop.Rendering.PoseKind.Miss, 0, 0) : new Tapnova.Desktop.Rendering.CharacterPose(Tapnova.Desktop.Rendering.PoseKind.Sing, pose - 1, 0.1f);
                    Tapnova.Desktop.Rendering.CharacterArt.Draw(painter, look, cp, 90 + pose * 180, 340 + st * 330, 280, clock, st % 2 == 1);
                }
            }
            for (int l = 0; l < 4; l++) Tapnova.Desktop.Rendering.LaneIcon.Draw(painter, l, 120 + l * 200, 1800, 50, Tapnova.Desktop.Rendering.Palette.LaneColor(l), Tapnova.Desktop.Rendering.Palette.Paper);
            var lk = new Tapnova.Desktop.Rendering.CharacterLook(Color.Blue, Color.Gold, Color.Brown, 3);
            Tapnova.Desktop.Rendering.CharacterArt.DrawFace(painter, lk, 900, 1800, 60, false, false, 1);
            Tapnova.Desktop.Rendering.CharacterArt.DrawFace(painter, lk, 1000, 1700, 60, true, true, 1);
            painter.OutlinedText("Hoàn hảo x3", 300, 1650, 80, Color.Gold, Color.Black, true);
            window.EndCanvas();
            bool due = options.QuitAfterSeconds is double q && start.Elapsed.TotalSeconds >= q;
            window.Present(due && options.ScreenshotPath != null && !shot ? options.ScreenshotPath : null);
            if (due) break;
        }
        return 0;
    }
}
