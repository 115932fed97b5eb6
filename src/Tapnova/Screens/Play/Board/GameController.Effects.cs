using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>Lane flashes and the pooled touch effects.</summary>
public sealed partial class GameController
{
    public void PlayTouchAnim(int lane)
    {
        var anim = LaneFlash(lane);
        if (anim == null) return;
        anim.isLoop = false;
        anim.Play();
    }

    public void StartLoopTouchAnim(int lane)
    {
        var anim = LaneFlash(lane);
        if (anim == null) return;
        anim.isLoop = true;
        anim.Play();
    }

    public void StopLoopTouchAnime(int lane) => LaneFlash(lane)?.Stop();

    private ImageAnimate? LaneFlash(int lane) =>
        lane >= 0 && lane < listTouchEffect.Length ? listTouchEffect[lane] : null;

    /// <summary>
    /// Plays a touch effect at a position inside the box container; it returns to its pool after
    /// <see cref="waitTouchEffect"/>. The pool is made for the chart (<see cref="PlanFlight"/>);
    /// should it run dry all the same, the oldest effect still out starts again here once its
    /// burst has faded, so that play makes a new one only while every effect out still shows.
    /// </summary>
    public void addTouchEffect(Vector3 position)
    {
        var obj = touchEffectPool.getInCache() ?? TakeFadedEffect();
        if (obj == null)
        {
            if (touchEffectTemplate == null) return;
            obj = SceneObject.Instantiate(touchEffectTemplate, boxsContainer);
            obj.SetActive(true);
            touchEffectPool.cacheNew(obj);
        }
        obj.LocalPosition = position;
        obj.GetBehaviour<TouchEffect>()?.Play(touchEffectPool, waitTouchEffect);
    }

    private SceneObject? TakeFadedEffect()
    {
        var inUse = touchEffectPool.listInUse;
        if (inUse.Count == 0 || inUse[0].IsDestroyed) return null;
        var effect = inUse[0].GetBehaviour<TouchEffect>();
        if (effect == null || effect.Age < TouchEffect.BURST_SECONDS) return null;
        return touchEffectPool.takeOldestInUse();
    }
}
