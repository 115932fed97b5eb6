using System.Numerics;
using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Window;

/// <summary>
/// The native window: resizable, portrait by default. The game is drawn into a render texture
/// with the canvas's aspect ratio, sized to the letterboxed picture so that it stays sharp and
/// cheap, and then centred in the window with bars. Alt+Enter and F11 toggle fullscreen.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private RenderTexture2D target;
    private bool hasTarget;

    private GameWindow()
    {
        Raylib.SetWindowMinSize(180, 180);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key
        Raylib.SetTargetFPS(0);              // the loop paces itself
        UpdateLayout();
    }

    /// <summary>
    /// Opens the window; null, and the line that says why, when it cannot (the caller logs it).
    /// raylib's own log stays at the level the caller set (the start keeps it quiet).
    /// </summary>
    public static GameWindow? Open(int width, int height, string title, out string? failure)
    {
        failure = "the window could not be opened: no display (set DISPLAY, or play with --headless)";
        // On Linux a window needs an X or Wayland display; raylib does not survive trying without one.
        if (OperatingSystem.IsLinux() && !DisplayLooksReachable()) return null;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return null;
        failure = null;
        return new GameWindow();
    }

    private static bool DisplayLooksReachable()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        // A local display ":N" (or ":N.S") has its socket in /tmp/.X11-unix; remote ones are taken on trust.
        if (display[0] != ':') return true;
        int end = 1;
        while (end < display.Length && char.IsAsciiDigit(display[end])) end++;
        return end == 1 || File.Exists("/tmp/.X11-unix/X" + display[1..end]);
    }

    public Letterbox Letterbox { get; private set; }

    /// <summary>Render-texture pixels per canvas unit.</summary>
    public float CanvasScale { get; private set; } = 0.5f;

    public int TargetWidth => hasTarget ? target.Texture.Width : 0;
    public int TargetHeight => hasTarget ? target.Texture.Height : 0;

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Switches fullscreen when its keys went down (the input's polls tell) and follows the window's size; once per frame.</summary>
    public void BeginFrame(bool toggleFullscreen)
    {
        if (toggleFullscreen) Tapnova.Session.GameSession.StoreFullscreen(!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        UpdateLayout();
    }

    /// <summary>
    /// True while the window is exactly the picture's size (no bars): the picture is then drawn
    /// straight into the window, which saves a full-screen copy per frame on software renderers.
    /// </summary>
    public bool DrawsDirect { get; private set; }

    /// <summary>Starts drawing the game picture; everything is in picture pixels until <see cref="EndCanvas"/>.</summary>
    public void BeginCanvas(Color clear)
    {
        if (DrawsDirect)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            return;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(clear);
    }

    public void EndCanvas()
    {
        if (!DrawsDirect) Raylib.EndTextureMode();
    }

    /// <summary>Puts the picture into the window; writes a PNG of the window first when asked.</summary>
    public void Present(string? screenshotPath = null)
    {
        if (DrawsDirect)
        {
            if (screenshotPath != null) WriteScreenshot(screenshotPath);
            Raylib.EndDrawing();
            return;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(8, 8, 12, 255));
        var lb = Letterbox;
        // Render textures are stored upside down: a negative source height flips them back.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var dest = new Rectangle(lb.OffsetX, lb.OffsetY, lb.ViewWidth, lb.ViewHeight);
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        if (screenshotPath != null) WriteScreenshot(screenshotPath);
        Raylib.EndDrawing();
    }

    private static void WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The folder was checked with the options; none is created here.
            if (!Raylib.ExportImage(image, path)) Log.Error("screenshot could not be written :: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("screenshot could not be written :: " + e.Message);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void UpdateLayout()
    {
        Letterbox = Letterbox.ForWindow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Screen.SetSize((int)MathF.Round(Letterbox.CanvasW), (int)Letterbox.CanvasHeight);
        int h = Math.Clamp((int)MathF.Round(Letterbox.ViewHeight), 160, (int)Letterbox.CanvasHeight);
        int w = Math.Clamp((int)MathF.Round(h * Letterbox.CanvasW / Letterbox.CanvasHeight), 90, (int)MathF.Round(Letterbox.CanvasW));
        DrawsDirect = w == Raylib.GetRenderWidth() && h == Raylib.GetRenderHeight() && Letterbox.OffsetX == 0f && Letterbox.OffsetY == 0f;
        if (hasTarget && target.Texture.Width == w && target.Texture.Height == h) return;
        if (Letterbox.Scale <= 0f && hasTarget) return; // minimised: keep the old picture
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
        CanvasScale = h / Letterbox.CanvasHeight;
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        Raylib.CloseWindow();
    }
}
