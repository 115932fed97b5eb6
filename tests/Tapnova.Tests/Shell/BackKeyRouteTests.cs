using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Tests.Shell;

/// <summary>
/// Who acts on one press of the back key, with every owner it may have at once: a screen that
/// answers it itself, the screen's registered window, the back-key stack, the screen's own back,
/// and the touch guard over them.
/// </summary>
public class BackKeyRouteTests
{
    private const float Frame = 1f / 60f;
    private readonly ScriptedInput input = new();
    private readonly GameHost host;
    private readonly List<string> acted = new();

    public BackKeyRouteTests()
    {
        host = new GameHost(input) { RethrowExceptions = true };
        _ = BackKeyManager.Instance; // kept across loads, as in a run
        SceneManager.Register("RouteTest", _ => new SceneObject("Controller").AddBehaviour(new Screen { Acted = acted }));
        SceneManager.LoadSceneNow("RouteTest");
        host.Tick(Frame); // the controller starts and takes the interface dispatch for the guard
    }

    private sealed class Screen : SceneControllerBase
    {
        public List<string> Acted = null!;
        protected override void OnBackKey() => Acted.Add("screen");
    }

    private sealed class Window(List<string> acted) : IBackPopup
    {
        public void HideByBackKey() => acted.Add("window");
    }

    [Theory]
    // answers it itself, registered window, stack entry, guarded: who acts
    [InlineData(false, false, false, false, "screen")]
    [InlineData(false, true, false, false, "window")]
    [InlineData(false, false, true, false, "stack")]
    [InlineData(false, true, true, false, "window")]        // the window of the screen before the stack
    [InlineData(false, false, false, true, "")]             // guarded: nobody
    [InlineData(false, true, true, true, "")]
    [InlineData(true, false, false, false, "first")]
    [InlineData(true, true, true, true, "first")]           // a screen that answers itself goes first, guard or not
    public void OnePressHasOneOwner(bool answersItself, bool window, bool stackEntry, bool guarded, string expected)
    {
        var screen = SceneManager.FindBehaviour<Screen>()!;
        if (answersItself) OverlayStack.Current.Back.UseScreenBack(screen, () => acted.Add("first"));
        if (window) screen.RegisterBackPopup(new Window(acted));
        if (stackEntry) BackKeyManager.Instance!.PushBackKey(() => acted.Add("stack"));
        if (guarded) TouchGuardManager.Instance!.Guard("test");

        input.TapKey(Key.Escape);
        host.Tick(Frame); // down
        host.Tick(Frame); // up: the stack acts on the release
        Assert.Equal(expected, string.Join(",", acted));
    }

    [Fact]
    public void AScreenThatWentAnswersNoMore()
    {
        var screen = SceneManager.FindBehaviour<Screen>()!;
        OverlayStack.Current.Back.UseScreenBack(screen, () => acted.Add("first"));
        screen.Enabled = false;
        input.TapKey(Key.Escape);
        host.Run(2, Frame);
        OverlayStack.Current.Back.ClearScreenBack(screen);
        screen.Enabled = true;
        input.TapKey(Key.Escape);
        host.Run(2, Frame);
        Assert.Equal("screen", string.Join(",", acted)); // disabled: nobody; cleared: the screen's own back
    }
}
