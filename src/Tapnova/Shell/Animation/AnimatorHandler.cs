using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// Sits next to an <see cref="Animator"/> and plays its states with callbacks: an update callback
/// fed by the names of "OnAnimationUpdate" events on the timeline, and an end callback fired once
/// per play when an "OnAnimationEnd" event arrives. After a non-looping state has ended (an end
/// event with parameter 0) the animator is switched off once its clip reaches its last frame, so
/// idle animators cost nothing; the next play switches it on again. "SetActive" events show or
/// hide the object through an "Active:True" / "Active:False" parameter. After a forced play,
/// every later play is refused.
/// </summary>
public sealed class AnimatorHandler : GameBehaviour, IAnimationEventReceiver
{
    public const string _NEXT_EVENT_NAME = "NEXT";
    public const string ActiveKey = "Active";

    private Animator? _animator;
    private string? _animationName;
    private Action<string>? _updateCallback;
    private Action? _endCallback;
    private bool _isCallbacked;
    private bool _isForcePlayMode;
    private RoutineHandle _disableAnimatorJob;

    /// <summary>The animator on the same object, found on first use.</summary>
    public Animator? _Animator => _animator ??= Owner.GetBehaviour<Animator>();

    /// <summary>The state played last, or null.</summary>
    public string? AnimationName => _animationName;

    /// <summary>A switch-off is waiting for the end of the clip.</summary>
    public bool IsDisablePending => _disableAnimatorJob.IsRunning;

    /// <summary>Switches <paramref name="animator"/> on (cancelling its handler's switch-off) and plays the state from its start.</summary>
    public static void Play(Animator animator, string animationName)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.GetBehaviour<AnimatorHandler>()?.StopDisableAnimatorJob();
        animator.Enabled = true;
        animator.Play(animationName, 0f);
    }

    /// <summary>Cancels the handler's switch-off and switches the animator on or off.</summary>
    public static void EnableAnimator(Animator? animator, bool enable)
    {
        if (animator == null) return;
        animator.GetBehaviour<AnimatorHandler>()?.StopDisableAnimatorJob();
        animator.Enabled = enable;
    }

    public void Play(string animationName, bool forcePlayMode = false) => Play(animationName, null, null, forcePlayMode);

    public void Play(string animationName, Action? endCallback, bool forcePlayMode = false) =>
        Play(animationName, null, endCallback, forcePlayMode);

    /// <summary>Plays a state with an update callback (timeline event names) and an end callback (once).</summary>
    public void Play(string animationName, Action<string>? updateCallback, Action? endCallback, bool forcePlayMode = false)
    {
        if (_isForcePlayMode)
        {
            Log.Warning("AnimatorHandler :: play ignored after a forced play :: " + animationName + " :: " + Name);
            return;
        }
        _isForcePlayMode = forcePlayMode;
        if (_endCallback != null && !_isCallbacked)
            Log.Warning("AnimatorHandler :: an end callback that never fired is dropped :: " + Name);
        _animationName = animationName;
        _updateCallback = updateCallback;
        _endCallback = endCallback;
        _isCallbacked = false;
        StopDisableAnimatorJob();
        var animator = _Animator;
        if (animator == null)
        {
            Log.Warning("AnimatorHandler :: no animator :: " + Name);
            return;
        }
        Play(animator, animationName);
    }

    /// <summary>Plays a state and runs <paramref name="nextCallback"/> at every "NEXT" event of its timeline.</summary>
    public void PlayWithNext(string animationName, Action nextCallback, Action? endCallback = null, bool forcePlayMode = false)
    {
        ArgumentNullException.ThrowIfNull(nextCallback);
        Play(animationName, e =>
        {
            if (e == _NEXT_EVENT_NAME) nextCallback();
        }, endCallback, forcePlayMode);
    }

    // Sound hooks of the timeline.
    public void PlaySE(string seName) { }

    public void PlayBundledSE(string seName) { }

    public void PlayJingle(string jingleName) => Log.Debug("[PlayJingle] jingleName = " + jingleName);

    /// <summary>Cancels the pending switch-off and switches this animator on or off.</summary>
    public void EnableAnimator(bool enabled)
    {
        StopDisableAnimatorJob();
        if (_Animator is { } a) a.Enabled = enabled;
    }

    public void StopDisableAnimatorJob()
    {
        if (_disableAnimatorJob.IsRunning) FrameScheduler.Stop(_disableAnimatorJob);
        _disableAnimatorJob = default;
    }

    public bool HasState(string animationName) => _Animator?.HasState(animationName) ?? false;

    public bool IsCurrentAnimation(string animationName) => _Animator?.IsInState(animationName) ?? false;

    public bool IsPlaying(string animationName) => _Animator is { } a && a.IsInState(animationName) && a.NormalizedTime < 1f;

    public bool IsPlayingLoop(string animationName) => _Animator is { } a && a.IsInState(animationName) && a.IsCurrentStateLooping;

    public void MoveToLastFrameOfPrevAnimation()
    {
        if (_animationName != null) _MoveToLastFrame(_animationName);
    }

    public void MoveToLastFrame(string animationName)
    {
        if (_Animator is { IsCurrentStateLooping: false }) _MoveToLastFrame(animationName);
    }

    /// <summary>Switches the animator on and jumps to the end of the state.</summary>
    public void _MoveToLastFrame(string animationName)
    {
        StopDisableAnimatorJob();
        if (_Animator is not { } a) return;
        a.Enabled = true;
        a.Play(animationName, 1f);
    }

    public void SetTrigger(string name)
    {
        StopDisableAnimatorJob();
        if (_Animator is not { } a) return;
        a.Enabled = true;
        a.SetTrigger(name);
    }

    public void OnAnimationEvent(in AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case nameof(OnAnimationUpdate): OnAnimationUpdate(e.StringParameter); break;
            case nameof(OnAnimationEnd): OnAnimationEnd(e.IntParameter); break;
            case nameof(SetActive): SetActive(e.StringParameter); break;
            case nameof(PlaySE): PlaySE(e.StringParameter); break;
            case nameof(PlayBundledSE): PlayBundledSE(e.StringParameter); break;
            case nameof(PlayJingle): PlayJingle(e.StringParameter); break;
        }
    }

    public void OnAnimationUpdate(string eventName) => _updateCallback?.Invoke(eventName);

    /// <summary>The end of the animation: parameter 0 lets the animator switch off once its clip ends; the end callback fires once.</summary>
    public void OnAnimationEnd(int parameter)
    {
        if (parameter == 0) DisableAnimatorIfDontLoopOrTransition();
        if (_endCallback == null || _isCallbacked) return;
        _isCallbacked = true;
        _endCallback();
    }

    /// <summary>Shows or hides the object: "Active:True" or "Active:False".</summary>
    public void SetActive(string e)
    {
        var values = _ParseStringParameter(e);
        if (!values.TryGetValue(ActiveKey, out var value))
        {
            Log.Warning("Key:Active is not found");
            return;
        }
        switch (value)
        {
            case "True": Owner.SetActive(true); break;
            case "False": Owner.SetActive(false); break;
            default: Log.Error("SetActive string parameter must be Active:True or Active:False"); break;
        }
    }

    /// <summary>"Key:Value,Key:Value,...": keys and values trimmed, a later key replacing an earlier one; malformed pieces are reported and skipped.</summary>
    public static Dictionary<string, string> _ParseStringParameter(string? str)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var piece in (str ?? "").Split(','))
        {
            var parts = piece.Split(':');
            if (parts.Length == 2) result[parts[0].Trim()] = parts[1].Trim();
            else Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Invalid format error: {0}. Correct format is 'Key:Value,Key:Value,...'", piece));
        }
        return result;
    }

    /// <summary>
    /// When the current state does not loop, switches the animator off once the state's clip has
    /// reached its end (at the end of that frame). The animator's transitions are immediate, so
    /// it is never between two states here. Another state becoming current cancels the switch-off.
    /// </summary>
    public void DisableAnimatorIfDontLoopOrTransition()
    {
        var a = _Animator;
        if (a == null || a.CurrentStateInfo == null || a.IsCurrentStateLooping) return;
        StopDisableAnimatorJob();
        _disableAnimatorJob = FrameScheduler.Start(DisableAfterEnd(a, a.CurrentState), this);
    }

    private IEnumerator<Wait> DisableAfterEnd(Animator a, string state)
    {
        while (true)
        {
            if (!a.IsInState(state) || a.IsCurrentStateLooping) yield break;
            if (a.NormalizedTime >= 1f) break;
            yield return Wait.NextFrame;
        }
        yield return Wait.EndOfFrame;
        a.Enabled = false;
        _disableAnimatorJob = default;
    }

    /// <summary>Destroys the object that carries the handler.</summary>
    public void Destroy() => Scene.Destroy(Owner);
}
