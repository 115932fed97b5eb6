using System.Numerics;
using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Tests.Shell;

/// <summary>A host with one scene of its own whose controller counts the back presses no popup took, and the window templates registered.</summary>
public sealed class PopupScene
{
    public const float Frame = 1f / 60f;
    public const string SceneName = "PopupTest";

    public ScriptedInput Input { get; } = new();
    public GameHost Host { get; }
    public CountingController Controller { get; private set; } = null!;
    public PopupWindowManager Windows => Controller.PopupWindowManager!;

    public PopupScene()
    {
        Host = new GameHost(Input) { RethrowExceptions = true };
        Screen.SetSize((int)UiCanvas.Width, (int)UiCanvas.Height);
        PopupTemplates.Register();
        SceneManager.Register(SceneName, _ => new SceneObject("Controller").AddBehaviour<CountingController>());
        SceneManager.LoadSceneNow(SceneName);
        Controller = SceneManager.ActiveScene.FindBehaviour<CountingController>()!;
        Host.Tick(Frame); // the controller starts: the scene's popup manager is set up
    }

    public void Run(float seconds) => Host.RunFor(seconds, Frame);

    /// <summary>A press of Escape and its release, then <paramref name="thenWait"/> seconds.</summary>
    public void Back(float thenWait = 0.3f)
    {
        Input.TapKey(Key.Escape);
        Host.Tick(Frame);
        Host.Tick(Frame);
        Run(thenWait);
    }

    /// <summary>A finger down and up at a canvas point.</summary>
    public void Tap(Vector2 canvas)
    {
        var at = UiCanvas.CanvasToScreen(canvas);
        Input.Press(7, at);
        Host.Tick(Frame);
        Input.Release(7);
        Host.Tick(Frame);
    }

    public void Tap(SceneObject obj) => Tap(VisualBounds.Center(obj));

    public sealed class CountingController : SceneControllerBase
    {
        public int backPresses;

        protected override void OnBackKey() => backPresses++;
    }
}
