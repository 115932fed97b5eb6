using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Rules.Requests;
using Tapnova.Session;
using Tapnova.Shell;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Screens;

/// <summary>
/// One screen of the game on a test host, opened straight from its request: a run of its own
/// (a temporary data folder with its prefs store, virtual audio, no advertisements unless the
/// folder has an ads.json), driven by the headless player's script lines. A test derives from it,
/// readies the data folder if it needs to, opens its screen and runs its steps.
/// </summary>
public abstract class ScreenTest : IDisposable
{
    /// <summary>The frame of the headless player.</summary>
    public const float Frame = 1f / 60f;

    private readonly StorageScope storage = new();
    private GameHost? host;

    protected ScreenTest()
    {
        Input = new ScriptedInput();
    }

    /// <summary>The run's data folder, prefs store and log.</summary>
    protected StorageScope Storage => storage;

    protected ScriptedInput Input { get; }

    /// <summary>The host of the run, once a screen is open.</summary>
    protected GameHost Host => host ?? throw new InvalidOperationException("no screen open yet: call Open first");

    /// <summary>The run's objects, once a screen is open.</summary>
    protected AppServices Run => AppServices.Current ?? throw new InvalidOperationException("no screen open yet: call Open first");

    /// <summary>Starts the run and opens the screen of <paramref name="request"/>, waiting until its scene is the active one.</summary>
    protected void Open(ScreenRequest request)
    {
        host = new GameHost(Input) { RethrowExceptions = true };
        Screen.SetSize((int)UiCanvas.Width, (int)UiCanvas.Height);
        Services.Audio = new VirtualAudioBackend();
        GameSession.Start(storage.Folder, [], headless: true);
        // A screen that needs nothing more opens as a run's first scene; one with more to show, by its request.
        if (request == ScreenRequest.For(request.Scene)) Navigator.Current.OpenFirst(request.Scene);
        else Navigator.Current.Arrive(request);
        for (int i = 0; i < 600 && SceneManager.ActiveSceneName != request.Scene; i++) host.Tick(Frame);
        Assert.Equal(request.Scene, SceneManager.ActiveSceneName);
    }

    /// <summary>Runs the script lines on the open screen; the test fails with the first line that does not hold.</summary>
    protected void Steps(string script, float maxSeconds = 60f)
    {
        var commands = ScriptParser.Parse(script, out string? error);
        Assert.True(commands != null, error);
        var player = new ScriptPlayer(commands!, Input, Frame);
        for (int frame = 0; frame < maxSeconds / Frame; frame++)
        {
            player.BeforeFrame();
            if (player.Done) break;
            Host.Tick(Frame);
        }
        Assert.True(player.Done, "the steps took longer than " + maxSeconds + " s");
        Assert.True(player.Failure == null, player.Failure);
    }

    /// <summary>Plays the open screen for <paramref name="seconds"/>.</summary>
    protected void Seconds(float seconds) => Host.RunFor(seconds);

    public void Dispose()
    {
        Services.Reset();
        storage.Dispose();
        GC.SuppressFinalize(this);
    }
}
