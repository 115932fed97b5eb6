namespace Tapnova.Platform;

/// <summary>Opens a web address or store page outside the game.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Only logs the address (the headless player and tests).</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url)
    {
        Opened.Add(url);
        Log.Debug("Open url :: " + url);
    }
}
