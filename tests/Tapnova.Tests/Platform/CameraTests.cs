using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class CameraTests
{
    private readonly Camera camera;

    public CameraTests()
    {
        _ = new GameHost();
        Screen.SetSize(1080, 2160); // aspect 0.5
        camera = Camera.CreateMain();
        camera.OrthographicSize = 3.125f / Screen.Aspect; // the board is 6.25 units wide
    }

    [Fact]
    public void FittedCameraShowsTheBoardWidthWithYUp()
    {
        Assert.Same(camera, Camera.Main);
        Assert.Equal(6.25f, camera.OrthographicSize, 5);
        Assert.Equal(new Vector3(-3.125f, 6.25f, 0), camera.ScreenToWorld(new Vector2(0, 0)));
        Assert.Equal(new Vector3(3.125f, -6.25f, 0), camera.ScreenToWorld(new Vector2(1080, 2160)));
        Assert.Equal(new Vector3(0, 0, 0), camera.ScreenToWorld(new Vector2(540, 1080)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1.5f, -2f)]
    [InlineData(2f, -3f, 100f, 2000f)]
    [InlineData(-1f, 4f, 1080f, 0f)]
    public void ScreenAndWorldRoundTrip(float camX, float camY, float px, float py)
    {
        camera.Position = new Vector3(camX, camY, -10);
        var screen = new Vector2(px, py);
        var world = camera.ScreenToWorld(screen);
        var back = camera.WorldToScreen(world);
        Assert.Equal(screen.X, back.X, 2);
        Assert.Equal(screen.Y, back.Y, 2);
        Assert.Equal(world.X, camera.ScreenToWorld(camera.WorldToScreen(world)).X, 4);
    }

    [Fact]
    public void ViewportIsUnitSquareWithYUp()
    {
        camera.Position = new Vector3(1, 1, 0);
        Assert.Equal(new Vector2(0.5f, 0.5f), camera.WorldToViewport(new Vector3(1, 1, 0)));
        Assert.Equal(new Vector2(1f, 1f), camera.WorldToViewport(new Vector3(1 + 3.125f, 1 + 6.25f, 0)));
        Assert.Equal(new Vector3(1 - 3.125f, 1 - 6.25f, 0), camera.ViewportToWorld(Vector2.Zero));
    }

    [Fact]
    public void AspectFollowsTheScreenUnlessSet()
    {
        Screen.SetSize(1000, 1000);
        Assert.Equal(1f, camera.Aspect);
        camera.Aspect = 0.75f;
        Screen.SetSize(1080, 1920);
        Assert.Equal(0.75f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal(1080f / 1920f, camera.Aspect, 5);
    }

    [Fact]
    public void MainCameraIsTheLoadedScenesCamera()
    {
        var host = GameHost.Current!;
        Camera? built = null;
        SceneManager.Register("Next", _ => built = Camera.CreateMain(2f));
        SceneManager.LoadScene("Next");
        host.Tick(0.016f);

        Assert.True(camera.IsDestroyed);
        Assert.Same(built, Camera.Main);
        Scene.Destroy(built!.Owner);
        Assert.Null(Camera.Main);
    }
}
