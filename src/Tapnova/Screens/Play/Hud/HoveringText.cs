/*
 * Places its own object, once per frame in LateUpdate, at the target's position plus an offset.
 * With clamping on and a camera known, the point passes through screen coordinates so that it
 * stays inside a border.
 */
using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>A label that follows an object, optionally held inside the screen.</summary>
public sealed class HoveringText : Behaviour
{
    public TextVisual? guiText;
    public SceneObject? target;
    public Vector3 offset = new(0f, 1f, 0f);
    public bool clampToScreen;
    public float clampBorderSize = 0.05f;
    public bool useMainCamera = true;
    public Camera? cameraToUse;
    public Camera? cam;

    public override void Start()
    {
        guiText ??= Owner.Visual as TextVisual;
        // A camera given through setCamera before Start is kept; with none found, LateUpdate
        // follows the target unclamped.
        cam ??= useMainCamera ? Camera.Main : cameraToUse;
    }

    /// <summary>Follows a box, just above its top.</summary>
    public void setTarget(BoxBase box)
    {
        target = box.Owner;
        offset = new Vector3(0f, box.sizeY + 0.5f, 0f);
    }

    public void setCamera(Camera camera) => cam = camera;

    public override void LateUpdate()
    {
        if (target == null) return;
        var wanted = target.Position + offset;
        if (!clampToScreen || cam == null)
        {
            Owner.Position = wanted;
            return;
        }
        var screen = cam.WorldToScreen(wanted);
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) return;
        // The border is a share of the screen: 0.05 on a width of 1000 keeps x between 50 and 950.
        // Above 0.5 the limits cross and Math.Clamp throws.
        float vx = Math.Clamp(screen.X / w, clampBorderSize, 1f - clampBorderSize);
        float vy = Math.Clamp(screen.Y / h, clampBorderSize, 1f - clampBorderSize);
        var world = cam.ScreenToWorld(new Vector2(vx * w, vy * h));
        Owner.Position = new Vector3(world.X, world.Y, wanted.Z);
    }
}
