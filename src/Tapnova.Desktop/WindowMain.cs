namespace Tapnova.Desktop;

/// <summary>Opens the game window.</summary>
public static class WindowMain
{
    public static int Run(string[] args)
    {
        Console.WriteLine("Tapnova 0.1.0");
        return 0;
    }
}
