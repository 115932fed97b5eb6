using System.Diagnostics;
using Raylib_cs;
using Tapnova.Desktop.Rendering;
using Tapnova.Desktop.Text;
using Tapnova.Platform;
using Tapnova.Session;

namespace Tapnova.Desktop.Window;

/// <summary>
/// The window's last picture after an unexpected error: it says that the game stopped, that the
/// player's data is kept, and where the report is. It stays until the window is closed, a key or
/// a button is pressed, or <see cref="HoldSeconds"/> pass (a moment only under --quit-after or a
/// script, whose --screenshot then shows this picture).
/// </summary>
public static class CrashScreen
{
    public const double HoldSeconds = 60;
    public const double AutomatedHoldSeconds = 0.5;


    public static void Show(GameWindow window, string fontFolder, string? reportPath, string? screenshotPath, bool automated)
    {
        FontSet? fonts = null;
        try
        {
            fonts = new FontSet(fontFolder);
            var painter = new Painter(fonts);
            double hold = automated ? AutomatedHoldSeconds : HoldSeconds;
            var clock = Stopwatch.StartNew();
            int frame = 0;
            while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < hold)
            {
                window.BeginFrame(false);
                fonts.Refresh();
                window.BeginCanvas(new Color(16, 12, 32, 255));
                painter.Scale = window.CanvasScale;
                Draw(painter, reportPath);
                window.EndCanvas();
                // The glyphs a frame asks for are there from the next one: the picture is taken on the third.
                window.Present(++frame == 3 ? screenshotPath : null);
                if (!automated && clock.Elapsed.TotalSeconds > 0.5 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
                Thread.Sleep(16);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The report is written and the line is on standard error: the picture is a courtesy.
            Log.Warning("the crash picture could not be shown :: " + e.Message);
        }
        finally
        {
            fonts?.Dispose();
        }
    }

    private static void Draw(Painter painter, string? reportPath)
    {
        const float left = 90f, width = 900f;
        painter.RoundRect(60f, 640f, 960f, 640f, 32f, new Color(38, 30, 70, 255));
        painter.Rect(60f, 640f, 960f, 14f, Palette.Lane[0]);
        float y = 720f;
        y = Wrapped(painter, HostTexts.CrashTitle, left, y, width, 54f, Palette.Paper, true);
        y = Wrapped(painter, HostTexts.CrashDataKept, left, y + 30f, width, 40f, Palette.Lane[2], false);
        if (reportPath is not null)
        {
            y = Wrapped(painter, HostTexts.CrashReportAt, left, y + 30f, width, 40f, Palette.Paper, false);
            y = Wrapped(painter, reportPath, left, y + 6f, width, 32f, Palette.Lane[1], false);
        }
        else
        {
            y = Wrapped(painter, HostTexts.CrashNoReport, left, y + 30f, width, 40f, Palette.Lane[3], false);
        }
        Wrapped(painter, HostTexts.CrashCloseHint, left, y + 40f, width, 36f, new Color(200, 196, 220, 255), false);
    }

    // Breaks at spaces when it can and anywhere when a word (a long path) is wider than the box.
    private static float Wrapped(Painter painter, string text, float x, float y, float width, float size, Color color, bool bold)
    {
        painter.Fonts.Require(text);
        int start = 0;
        while (start < text.Length)
        {
            int end = text.Length;
            while (end > start + 1 && painter.MeasureText(text.AsSpan(start, end - start), size, bold) > width)
            {
                int space = text.LastIndexOf(' ', end - 1, end - start - 1);
                end = space > start ? space : end - 1;
            }
            painter.Text(text.AsSpan(start, end - start), x, y, size, color, bold);
            y += size * 1.3f;
            start = end;
            while (start < text.Length && text[start] == ' ') start++;
        }
        return y;
    }
}
