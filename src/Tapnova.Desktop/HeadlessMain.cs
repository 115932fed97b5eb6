namespace Tapnova.Desktop;

/// <summary>Plays one game with no window and no audio device and prints a JSON summary.</summary>
public static class HeadlessMain
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("The headless player is not built yet.");
        return 2;
    }
}
