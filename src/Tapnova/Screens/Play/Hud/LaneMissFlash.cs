using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// A lane turning red for a moment when the player misses in it: the lane's visual shows at
/// <see cref="PeakAlpha"/> and fades out over <see cref="FADE_SECONDS"/>.
/// </summary>
public sealed class LaneMissFlash : Behaviour
{
    public const float FADE_SECONDS = 0.4f;
    public const float PeakAlpha = 0.55f;

    private float left;

    /// <summary>The flash is showing.</summary>
    public bool IsFlashing => left > 0f;

    public override void Awake() => Hide();

    public void Flash()
    {
        left = FADE_SECONDS;
        if (Owner.Visual is { } v)
        {
            v.Visible = true;
            v.Alpha = PeakAlpha;
        }
    }

    public override void Update()
    {
        if (left <= 0f) return;
        left -= GameTime.DeltaTime;
        if (left <= 0f)
        {
            Hide();
            return;
        }
        if (Owner.Visual is { } v) v.Alpha = PeakAlpha * left / FADE_SECONDS;
    }

    private void Hide()
    {
        left = 0f;
        if (Owner.Visual is { } v) v.Visible = false;
    }
}
