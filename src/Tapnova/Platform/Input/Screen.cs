namespace Tapnova.Platform;

/// <summary>A rectangle in screen pixels (y down from the top).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

internal sealed class ScreenState
{
    public int Width = 1080;
    public int Height = 1920;
    public ScreenRect? SafeArea;
    public bool FullScreen;
}

/// <summary>The size of the game's screen in pixels; the host keeps it current.</summary>
public static class Screen
{
    private static ScreenState State => PlatformContext.Current.Screen;

    public static int Width => State.Width;
    public static int Height => State.Height;

    /// <summary>Width ÷ height.</summary>
    public static float Aspect => State.Height > 0 ? (float)State.Width / State.Height : 1f;

    /// <summary>The part of the screen free of notches and system bars; the whole screen unless the host says otherwise.</summary>
    public static ScreenRect SafeArea
    {
        get => State.SafeArea ?? new ScreenRect(0, 0, State.Width, State.Height);
        set => State.SafeArea = value;
    }

    /// <summary>The host's full-screen switch; the host applies it.</summary>
    public static bool FullScreen
    {
        get => State.FullScreen;
        set => State.FullScreen = value;
    }

    /// <summary>Sets the screen size (hosts and tests); sizes below 1 become 1.</summary>
    public static void SetSize(int width, int height)
    {
        State.Width = Math.Max(1, width);
        State.Height = Math.Max(1, height);
    }
}
