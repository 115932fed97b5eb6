using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// An orthographic camera looking at the board. It sees <see cref="OrthographicSize"/> units
/// above and below its position and that times the aspect to each side. Screen positions are
/// pixels with y growing downwards; world y grows upwards. The main camera is the enabled
/// camera tagged "MainCamera", else the first enabled one.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = 5f;

    private float? aspectOverride;

    /// <summary>Width ÷ height of the view; follows <see cref="Screen"/> unless set.</summary>
    public float Aspect
    {
        get => aspectOverride ?? Screen.Aspect;
        set => aspectOverride = value > 0f ? value : null;
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>World position of the camera (its object's position).</summary>
    public Vector3 Position
    {
        get => Owner.Position;
        set => Owner.Position = value;
    }

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>The main camera of the running game, or null.</summary>
    public static Camera? Main => PlatformContext.Current.Cameras.Main;

    /// <summary>Makes a root object with a camera on it, tagged as the main camera.</summary>
    public static Camera CreateMain(float orthographicSize = 5f)
    {
        var obj = new SceneObject("Main Camera") { Tag = MainCameraTag };
        var cam = obj.AddBehaviour<Camera>();
        cam.OrthographicSize = orthographicSize;
        return cam;
    }

    public override void OnEnable() => PlatformContext.Current.Cameras.Add(this);
    public override void OnDisable() => PlatformContext.Current.Cameras.Remove(this);

    /// <summary>Screen pixel to world point (z = 0).</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        float w = Screen.Width, h = Screen.Height;
        return ViewportToWorld(new Vector2(screen.X / w, 1f - screen.Y / h));
    }

    /// <summary>World point to screen pixel.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var v = WorldToViewport(world);
        return new Vector2(v.X * Screen.Width, (1f - v.Y) * Screen.Height);
    }

    /// <summary>World point to the view's unit square: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 WorldToViewport(Vector3 world)
    {
        var p = Position;
        float halfH = OrthographicSize, halfW = HalfWidth;
        return new Vector2(
            halfW > 0f ? (world.X - p.X + halfW) / (2f * halfW) : 0.5f,
            halfH > 0f ? (world.Y - p.Y + halfH) / (2f * halfH) : 0.5f);
    }

    /// <summary>The view's unit square (y up) to a world point (z = 0).</summary>
    public Vector3 ViewportToWorld(Vector2 viewport)
    {
        var p = Position;
        return new Vector3(p.X + (viewport.X * 2f - 1f) * HalfWidth, p.Y + (viewport.Y * 2f - 1f) * OrthographicSize, 0f);
    }
}

/// <summary>The enabled cameras of one game.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> cameras = new();

    public void Add(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    public void Remove(Camera c) => cameras.Remove(c);

    public Camera? Main
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Owner.Tag == Camera.MainCameraTag) return cameras[i];
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }
}
