using System.Numerics;
using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Tests.Shell;

/// <summary>The back-key stack and the touch guard, driven by key presses on a host of their own.</summary>
public class BackKeyTests
{
    private const float Frame = 1f / 60f;
    private readonly ScriptedInput input = new();
    private readonly GameHost host;
    private readonly BackKeyManager stack;
    private readonly TouchGuardManager guard;
    private readonly List<string> ran = new();

    public BackKeyTests()
    {
        host = new GameHost(input) { RethrowExceptions = true };
        guard = TouchGuardManager.Instance!;
        stack = BackKeyManager.Instance!;
    }

    // A press and its release, then enough frames for the guard of the last action to end.
    private void Back(float thenWait = 0.25f)
    {
        input.TapKey(Key.Escape);
        host.Tick(Frame); // down
        host.Tick(Frame); // up: the stack acts
        host.RunFor(thenWait, Frame);
    }

    private Action Note(string name) => () => ran.Add(name);

    [Fact]
    public void AKeptEntryRunsOnEveryPressAndHidesTheOneBelowUntilItIsRemoved()
    {
        stack.PushBackKey(Note("lower"));
        uint upper = stack.PushBackKey(Note("upper"), popForExecute: false);
        Back();
        Back();
        Back();
        Assert.Equal(new[] { "upper", "upper", "upper" }, ran);
        Assert.Equal(0u, stack.RemoveIfContains(upper));
        Back();
        Back(); // nothing left
        Assert.Equal(new[] { "upper", "upper", "upper", "lower" }, ran);
        Assert.False(stack.HasBackKey());
    }

    [Theory]
    [InlineData(1, 0u, "c,a")]    // the middle one goes, the other two keep their order
    [InlineData(2, 0u, "b,a")]    // the top
    [InlineData(0, 0u, "c,b")]    // the bottom
    [InlineData(-1, 99u, "c,b,a")] // an id that is not there comes back as it was
    public void RemoveIfContainsTakesOutOneEntryWhereverItIs(int which, uint expected, string order)
    {
        var ids = new[] { stack.PushBackKey(Note("a")), stack.PushBackKey(Note("b")), stack.PushBackKey(Note("c")) };
        Assert.Equal(new uint[] { 1, 2, 3 }, ids);
        uint id = which < 0 ? 99u : ids[which];
        Assert.Equal(expected, stack.RemoveIfContains(id));
        Assert.Equal(0u, stack.RemoveIfContains(0));
        while (stack.HasBackKey()) Back();
        Assert.Equal(order, string.Join(",", ran));
    }

    [Fact]
    public void SetBaseBackKeyLeavesOneEntryWithIdOne()
    {
        stack.PushBackKey(Note("a"));
        stack.PushBackKey(Note("b"), popForExecute: false);
        stack.PushBackKey(Note("c"));
        Assert.Equal(1u, stack.SetBaseBackKey(Note("base"), popForExecute: false));
        Assert.Equal(1, stack.Count);
        Back();
        Back();
        Assert.Equal(new[] { "base", "base" }, ran);
    }

    [Theory]
    [InlineData(0.1f, 1)]  // within the guard of the first press: nothing
    [InlineData(0.25f, 2)] // after it: the next entry runs
    public void APressWhileGuardedDoesNothing(float gap, int expectedRuns)
    {
        stack.PushBackKey(Note("a"));
        stack.PushBackKey(Note("b"));
        Back(thenWait: 0f);
        Assert.True(guard.IsGuarded);
        host.RunFor(gap - 2 * Frame, Frame);
        Back(thenWait: 0.3f);
        Assert.Equal(expectedRuns, ran.Count);
        Assert.Equal("b", ran[0]);
    }

    [Fact]
    public void OnlyAPressLeftToTheStackActsOnItsRelease()
    {
        // An entry pushed while the key is down (the press opened a window) is not closed by that press's release.
        input.HoldKey(Key.Escape);
        host.Tick(Frame);
        stack.PushBackKey(Note("opened by the press"));
        input.ReleaseKey(Key.Escape);
        host.Tick(Frame);
        Assert.Empty(ran);

        // A press someone else took is theirs.
        var taker = new SceneObject("taker").AddBehaviour(new KeyTaker());
        Back();
        Assert.Empty(ran);
        taker.Enabled = false;
        Back();
        Assert.Equal(new[] { "opened by the press" }, ran);
    }

    [Fact]
    public void AnEntryWithoutActionIsPoppedAndTheSwitchesHoldTheKey()
    {
        stack.PushBackKey(Note("a"));
        stack.PushBackKey(null);
        Back();
        Assert.Empty(ran);
        stack.SetBackKeyEnabledByFunction(false);
        Back();
        Assert.Empty(ran);
        stack.SetBackKeyEnabledByFunction(true);
        Back();
        Assert.Equal(new[] { "a" }, ran);
    }

    // Steps: g / g=KEY guard, c / c=KEY clear, f force clear, p pause, r resume, w=S wait seconds.
    [Theory]
    [InlineData("g w=0.15", true, "")]
    [InlineData("g w=0.25", false, "")]                  // a guard without key ends by itself
    [InlineData("g=Popup g w=1", true, "Popup")]         // a held key keeps it
    [InlineData("g=Popup c=popup", true, "Popup")]       // keys compare exactly
    [InlineData("g=Popup c=Popup", false, "")]
    [InlineData("g=a g=b c=a", true, "b")]
    [InlineData("g=a c=x", true, "a")]                   // a key not held changes nothing
    [InlineData("g=a g=b f", false, "")]
    [InlineData("p g=k", false, "")]                     // paused: the guard is ignored
    [InlineData("p r g=k", true, "k")]
    [InlineData("g=a c", true, "a")]                     // a clear without key releases nothing while keys are held
    public void TheTouchGuardHoldsAsItsKeysSay(string steps, bool guarded, string keys)
    {
        foreach (var step in steps.Split(' '))
        {
            var parts = step.Split('=', 2);
            string arg = parts.Length > 1 ? parts[1] : "";
            switch (parts[0])
            {
                case "g": guard.Guard(arg); break;
                case "c": guard.Clear(arg); break;
                case "f": guard._ForceClear(); break;
                case "p": guard.Pause(); break;
                case "r": guard.Resume(); break;
                case "w": host.RunFor(float.Parse(arg, System.Globalization.CultureInfo.InvariantCulture), Frame); break;
            }
        }
        Assert.Equal(guarded, guard.IsGuarded);
        Assert.Equal(keys, string.Join(",", guard.GuardKeys));
    }

    [Fact]
    public void WhileGuardedAButtonTakesNoTapAndTheFingerDoesNotReachTheBoard()
    {
        Screen.SetSize((int)UiCanvas.Width, (int)UiCanvas.Height);
        guard.InitInputDispatcher();
        int clicks = 0;
        var obj = new SceneObject("Button") { Visual = new RectVisual { Size = new Vector2(400, 400), Layer = RenderLayer.Screen } };
        obj.AddBehaviour<UiButton>().onClick = () => clicks++;
        var centre = UiCanvas.CanvasToScreen(Vector2.Zero);

        guard.Guard("loading");
        input.Press(1, centre);
        host.Tick(Frame);
        Assert.Equal(0, Input.BoardTouchCount);
        input.Release(1);
        host.Tick(Frame);
        Assert.Equal(0, clicks);

        guard.Clear("loading");
        input.Press(1, centre);
        host.Tick(Frame);
        input.Release(1);
        host.Tick(Frame);
        Assert.Equal(1, clicks);
    }

    private sealed class KeyTaker : Behaviour
    {
        public override void Update() => Input.TakeKeyDown(Key.Escape);
    }
}

/// <summary>The single-instance base as the back-key stack uses it.</summary>
public class SingleInstanceTests
{
    [Fact]
    public void AnInstanceMadeOnFirstAccessGetsItsCreationHookAndOneFoundInTheSceneDoesNot()
    {
        _ = new GameHost();
        var placed = new SceneObject("placed").AddBehaviour<BackKeyManager>();
        Assert.Same(placed, BackKeyManager.Instance);
        Assert.False(placed.IsBackKeyEnabledByFunction);
        Assert.False(placed.IsBackKeyEnabledByTouchGuard);

        _ = new GameHost();
        var made = BackKeyManager.Instance!;
        Assert.Equal("(singleton) BackKeyManager", made.Name);
        Assert.True(made.IsBackKeyEnabledByFunction);
        Assert.True(made.IsBackKeyEnabledByTouchGuard);
    }
}
