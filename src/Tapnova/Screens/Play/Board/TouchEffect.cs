using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// A short burst where a box was touched. It gives itself back to its pool after its time and
/// stays visible until it is taken again; its clock lives here rather than in a scheduled
/// sequence, so that a touch costs no allocation.
/// </summary>
public sealed class TouchEffect : Behaviour
{
    public const float BURST_SECONDS = 0.35f;

    private PoolSceneObject? pool;
    private float remaining;
    private float age;

    /// <summary>Seconds since the burst started; its picture grows and fades by this (the visual's progress).</summary>
    public float Age => age;

    public void Play(PoolSceneObject owner, float seconds)
    {
        pool = owner;
        remaining = seconds;
        age = 0f;
        if (Owner.Visual != null) Owner.Visual.Alpha = 1f;
        ShowAge();
    }

    public override void Update()
    {
        float dt = GameTime.DeltaTime;
        age += dt;
        if (Owner.Visual != null) Owner.Visual.Alpha = MathF.Max(0f, 1f - age / BURST_SECONDS);
        ShowAge();
        if (pool == null) return;
        remaining -= dt;
        if (remaining > 0f) return;
        pool.backToCache(Owner);
        pool = null;
    }

    private void ShowAge()
    {
        if (Owner.Visual is SpriteVisual sprite) sprite.Progress = age / BURST_SECONDS;
    }
}
