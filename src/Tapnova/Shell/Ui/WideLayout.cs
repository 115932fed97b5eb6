using Tapnova.Platform;

namespace Tapnova.Ui;

/// <summary>How much room a screen wider than 9:16 leaves beside the canvas, in canvas units.</summary>
public static class WideLayout
{
    /// <summary>The narrowest side room a side panel is laid out in; less keeps the 9:16 layout.</summary>
    public const float MinimumSideRoom = 300f;

    /// <summary>Half the width the screen shows, in canvas units (540 up to 9:16).</summary>
    public static float VisibleHalfWidth
    {
        get
        {
            float s = UiCanvas.Scale;
            return s > 0f ? MathF.Max(UiCanvas.Width, Screen.Width / s) * 0.5f : UiCanvas.Width * 0.5f;
        }
    }

    /// <summary>The room either side of the canvas, in canvas units (0 up to 9:16).</summary>
    public static float SideRoom => VisibleHalfWidth - UiCanvas.Width * 0.5f;

    /// <summary>True when the side room holds a side panel.</summary>
    public static bool IsWide => SideRoom >= MinimumSideRoom;
}
