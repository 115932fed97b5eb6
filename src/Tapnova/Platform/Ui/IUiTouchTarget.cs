using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// A behaviour that takes touches on the interface canvas. The topmost target under a touch that
/// begins gets it; targets below it do not (a popup's background shields the buttons behind it).
/// </summary>
public interface IUiTouchTarget
{
    /// <summary>False lets touches fall through to what lies below.</summary>
    bool AcceptsTouches { get; }

    /// <summary>Whether a canvas point lies on the target.</summary>
    bool HitTest(Vector2 canvasPoint);

    /// <summary>A touch began on the target.</summary>
    void OnTouchDown(in Touch touch);

    /// <summary>The touch that began on the target ended; <paramref name="inside"/> tells whether it ended on it (false when canceled).</summary>
    void OnTouchUp(in Touch touch, bool inside);
}
