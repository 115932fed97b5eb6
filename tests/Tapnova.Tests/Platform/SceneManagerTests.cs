using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

// Logs warnings (missing clips, non-root objects kept), so it stays out of the way of tests that read the log.
public class SceneManagerTests
{
    private readonly GameHost host = new() { RethrowExceptions = true };
    private readonly List<string> log = new();

    public SceneManagerTests()
    {
        SceneManager.Register("Home", s => new SceneObject("home ui").AddBehaviour(new Recorder("home", log)));
        SceneManager.Register("Game", s => new SceneObject("board"));
    }

    [Fact]
    public void LoadHappensAtTheEndOfTheFrameAndKeepsPersistentObjects()
    {
        SceneManager.LoadSceneNow("Home");
        var keeper = new SceneObject("keeper");
        var keeperChild = new SceneObject("child", keeper);
        keeper.AddBehaviour(new Recorder("keeper", log));
        SceneManager.DontDestroyOnLoad(keeperChild); // applies to its root
        host.Run(3, 0.25f);
        Assert.Equal(0.75f, GameTime.TimeSinceLevelLoad, 3);
        log.Clear();

        SceneManager.LoadScene("Game");
        Assert.Equal("Home", SceneManager.ActiveSceneName); // not before the frame ends
        host.Tick(0.5f);

        Assert.Equal("Game", SceneManager.ActiveSceneName);
        Assert.Contains("home.OnDestroy", log);
        Assert.DoesNotContain("keeper.OnDestroy", log);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, keeperChild.Parent);
        Assert.NotNull(SceneManager.ActiveScene.Find("board"));
        Assert.Null(SceneManager.ActiveScene.Find("home ui"));
        Assert.Equal(0f, GameTime.TimeSinceLevelLoad);

        log.Clear();
        host.Tick(0.5f);
        Assert.Contains("keeper.Update", log);
    }

    [Fact]
    public void SingletonIsMadeOnDemandAndSurvivesLoads()
    {
        SceneManager.LoadSceneNow("Home");
        Assert.False(Service.HasInstance);

        var made = Service.Instance!;
        Assert.Equal("(singleton) Service", made.Owner.Name);
        Assert.Same(made, Service.Instance);

        SceneManager.LoadScene("Game");
        host.Tick(0.1f);
        Assert.Same(made, Service.Instance);
        Assert.False(made.IsDestroyed);
    }

    [Fact]
    public void SecondSingletonRemovesItselfAndTheFirstIsFoundInTheScene()
    {
        SceneManager.Register("WithService", s =>
        {
            new SceneObject("audio manager").AddBehaviour<Service>();
        });
        SceneManager.LoadSceneNow("WithService");
        var first = Service.Instance!;
        Assert.Equal("audio manager", first.Owner.Name);
        var sink = new MemoryLogSink();
        Log.Sink = sink;

        // Loading the scene again builds another one, which must go away at once.
        SceneManager.LoadScene("WithService");
        host.Tick(0.1f);

        Assert.Same(first, Service.Instance);
        Assert.Equal(1, first.awakes);
        Assert.Null(SceneManager.ActiveScene.Find("audio manager"));
        Assert.NotNull(SceneManager.PersistentScene.Find("audio manager"));
        Assert.Equal(new[] { "Singleton :: a second instance removes itself :: Service" }, sink.Errors.Select(l => l.Message));
    }

    [Fact]
    public void SingletonIsNoneOnceQuitting()
    {
        var made = Service.Instance!;
        Application.Quit();
        Assert.True(host.QuitRequested);
        Assert.Same(made, Service.Instance); // still there until the host shuts down

        Service? seenWhileQuitting = made;
        new SceneObject("listener").AddBehaviour<QuitProbe>().onDestroy = () => seenWhileQuitting = Service.Instance;
        host.Shutdown();
        Assert.Null(seenWhileQuitting);
        Assert.Null(Service.Instance);
        Assert.True(made.IsDestroyed);
    }

    private sealed class QuitProbe : Behaviour
    {
        public Action? onDestroy;
        public override void OnDestroy() => onDestroy?.Invoke();
    }

    private sealed class Service : Singleton<Service>
    {
        public int awakes;
        public override void Awake() => awakes++;
    }
}
