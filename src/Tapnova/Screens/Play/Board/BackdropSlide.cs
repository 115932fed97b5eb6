/*
 * Moves the owner's X from where it stands to a target over a set time, with a negative elapsed
 * time meaning idle.
 */
using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>Slides the backdrop horizontally with a quadratic ease; a new slide replaces the running one.</summary>
public sealed class BackdropSlide : Behaviour
{
    private float fromX;
    private float toX;
    private float duration;
    private float elapsed = -1f;

    public bool IsSliding => elapsed >= 0f;

    public void SlideTo(float targetX, float seconds)
    {
        fromX = Owner.Position.X;
        toX = targetX;
        // The floor keeps the division in Update from being by zero.
        duration = MathF.Max(seconds, 1e-4f);
        elapsed = 0f;
    }

    public override void Update()
    {
        if (elapsed < 0f) return;
        elapsed += GameTime.DeltaTime;
        float t = MathF.Min(1f, elapsed / duration);
        // Halves meet at 0.5: t 0.25 gives 0.125, t 0.75 gives 0.875.
        float eased = t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
        var p = Owner.Position;
        Owner.Position = new Vector3(fromX + (toX - fromX) * eased, p.Y, p.Z);
        if (t >= 1f) elapsed = -1f;
    }
}
