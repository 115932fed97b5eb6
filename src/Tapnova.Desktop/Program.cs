namespace Tapnova.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // The headless player shares the data folder and the game library with the window,
        // but never touches raylib.
        if (Array.IndexOf(args, "--headless") >= 0)
            return HeadlessMain.Run(args);
        return WindowMain.Run(args);
    }
}
