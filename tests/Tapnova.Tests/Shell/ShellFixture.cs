using Tapnova.Platform;
using Tapnova.Session;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Shell;

/// <summary>The whole application on a test host: a fresh data folder, virtual audio, the shell started at a scene.</summary>
public sealed class ShellFixture : IDisposable
{
    private readonly StorageScope storage = new();

    public ShellFixture(string firstScene = "Home", Action? beforeStart = null)
    {
        Input = new ScriptedInput();
        Host = new GameHost(Input) { RethrowExceptions = true };
        Screen.SetSize(1080, 1920);
        Services.Audio = new VirtualAudioBackend();
        beforeStart?.Invoke();
        GameSession.Start(storage.Folder, []);
        SceneManager.LoadSceneNow(firstScene);
    }

    public GameHost Host { get; }
    public ScriptedInput Input { get; }
    public StorageScope Storage => storage;

    public void Frames(int n) => Host.Run(n);

    public void Seconds(float s) => Host.RunFor(s);

    public void Dispose()
    {
        Services.Reset();
        storage.Dispose();
    }
}
