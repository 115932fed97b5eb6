using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// Gives its object the scale that the current state of its <see cref="Animator"/> calls for at
/// the state's played part: each state it knows takes the object from one uniform scale to
/// another along an ease. It acts only while the animator runs, so once the animator handler has
/// switched the animator off after a clip, the object keeps the clip's last scale. States it does
/// not know leave the scale alone.
/// </summary>
public sealed class AnimatedScale : Behaviour
{
    private readonly List<(string State, float From, float To, Ease Ease)> clips = new(2);
    private Animator? animator;

    /// <summary>
    /// Gives <paramref name="obj"/> a state <paramref name="state"/> of <paramref name="seconds"/>
    /// (on real time) that scales it from <paramref name="from"/> to <paramref name="to"/>, with
    /// the end event that lets the handler switch the animator off; returns the object's handler.
    /// The animator stays off until the handler plays it.
    /// </summary>
    public static AnimatorHandler Attach(SceneObject obj, string state, float seconds, float from, float to, Ease ease)
    {
        var anim = obj.GetBehaviour<Animator>();
        if (anim == null)
        {
            anim = obj.AddBehaviour<Animator>();
            anim.UseUnscaledTime = true;
            anim.Enabled = false;
        }
        anim.AddState(state, seconds).AddEvent(seconds, nameof(AnimatorHandler.OnAnimationEnd), intParameter: 0);
        var scale = obj.GetBehaviour<AnimatedScale>() ?? obj.AddBehaviour<AnimatedScale>();
        scale.clips.Add((state, from, to, ease));
        return obj.GetBehaviour<AnimatorHandler>() ?? obj.AddBehaviour<AnimatorHandler>();
    }

    public override void LateUpdate()
    {
        var a = animator ??= Owner.GetBehaviour<Animator>();
        if (a == null || !a.Enabled) return;
        for (int i = 0; i < clips.Count; i++)
        {
            var (state, from, to, ease) = clips[i];
            if (!a.IsInState(state)) continue;
            float s = from + (to - from) * Easing.Evaluate(ease, a.NormalizedTime);
            Owner.LocalScale = new Vector3(s, s, 1f);
            return;
        }
    }
}
