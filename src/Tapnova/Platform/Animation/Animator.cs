namespace Tapnova.Platform;

/// <summary>
/// A state-machine animation player: named states (clip length, speed, loop), triggers that move
/// between states, and events on the clips' timelines. It keeps time; renderers read
/// <see cref="CurrentState"/> and <see cref="NormalizedTime"/> to draw. The first state added is
/// the default state, entered at once.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly struct Transition
    {
        public readonly string Trigger;
        public readonly string? From;
        public readonly string To;

        public Transition(string trigger, string? from, string to)
        {
            Trigger = trigger;
            From = from;
            To = to;
        }
    }

    private List<AnimationState> states = new();
    private List<Transition> transitions = new();
    // Sized ahead: a trigger set in play must not grow the list.
    private List<string> pendingTriggers = new(8);
    private AnimationState? current;
    private float stateTime;
    private bool endReported;

    /// <summary>Overall speed factor; multiplies every state's speed.</summary>
    public float Speed = 1f;

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime;

    /// <summary>Raised with the state's name when a non-looping state reaches its end.</summary>
    public event Action<string>? StateEnded;

    public IReadOnlyList<AnimationState> States => states;

    /// <summary>Name of the state playing, or "" when there is none.</summary>
    public string CurrentState => current?.Name ?? "";

    public AnimationState? CurrentStateInfo => current;

    /// <summary>Clip length of the current state in seconds (0 when none).</summary>
    public float CurrentClipLength => current?.ClipLength ?? 0f;

    /// <summary>Speed of the current state (not multiplied by <see cref="Speed"/>).</summary>
    public float CurrentStateSpeed => current?.Speed ?? 1f;

    public bool IsCurrentStateLooping => current?.Loop ?? false;

    /// <summary>Clips playing now: 1 while a state is current, 0 otherwise.</summary>
    public int PlayingClipCount => current != null ? 1 : 0;

    /// <summary>Length of the first state's clip (0 without states).</summary>
    public float FirstClipLength => states.Count > 0 ? states[0].ClipLength : 0f;

    /// <summary>Seconds of clip time played in the current state.</summary>
    public float StateTime => stateTime;

    /// <summary>Played part of the current clip: 0 at its start, 1 at its end, counting on past 1 for loops.</summary>
    public float NormalizedTime => current == null ? 0f : current.ClipLength > 0f ? stateTime / current.ClipLength : 1f;

    public AnimationState AddState(string name, float clipLength, float speed = 1f, bool loop = false, string? next = null)
    {
        var existing = Find(name);
        if (existing != null) states.Remove(existing);
        var s = new AnimationState(name, clipLength, speed, loop, next);
        states.Add(s);
        if (current == null) Enter(s, 0f);
        return s;
    }

    /// <summary>Trigger <paramref name="trigger"/> moves from state <paramref name="from"/> (null: from any state) to <paramref name="to"/>.</summary>
    public void AddTransition(string trigger, string to, string? from = null) => transitions.Add(new Transition(trigger, from, to));

    public bool HasState(string name) => Find(name) != null;

    public bool IsInState(string name) => current != null && current.Name == name;

    /// <summary>True while <paramref name="name"/> is current and has not reached its end.</summary>
    public bool IsPlaying(string name) => IsInState(name) && NormalizedTime < 1f;

    /// <summary>Plays a state from <paramref name="normalizedTime"/> (0: its start, 1: its end). Unknown names are logged.</summary>
    public void Play(string name, float normalizedTime = 0f)
    {
        var s = Find(name);
        if (s == null)
        {
            Log.Warning("Animator :: no state :: " + name + " :: on " + Name);
            return;
        }
        Enter(s, normalizedTime * s.ClipLength);
    }

    /// <summary>Sets a trigger; it is used by the first transition that matches the current state, now or later.</summary>
    public void SetTrigger(string name)
    {
        if (!pendingTriggers.Contains(name)) pendingTriggers.Add(name);
        ApplyTriggers();
    }

    public void ResetTrigger(string name) => pendingTriggers.Remove(name);

    public bool IsTriggerSet(string name) => pendingTriggers.Contains(name);

    public override void Update()
    {
        if (current == null) return;
        float dt = (UseUnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime) * Speed * current.Speed;
        Advance(dt);
    }

    /// <summary>Moves the current state's clock by <paramref name="clipSeconds"/>, firing events and ends on the way.</summary>
    public void Advance(float clipSeconds)
    {
        var s = current;
        if (s == null || clipSeconds <= 0f) return;
        float before = stateTime;
        float after = before + clipSeconds;
        float length = s.ClipLength;
        if (s.Loop && length > 0f)
        {
            FireEvents(s, before, after, length);
            stateTime = after;
            return;
        }
        FireEvents(s, before, MathF.Min(after, length), 0f);
        if (current != s) return; // an event switched state
        stateTime = MathF.Min(after, length); // a finished clip holds its last frame
        if (after >= length && !endReported)
        {
            endReported = true;
            try { StateEnded?.Invoke(s.Name); }
            catch (Exception e) { BehaviourCalls.Report(this, "StateEnded", e); }
            if (current == s && s.Next != null)
            {
                var next = Find(s.Next);
                if (next != null) Enter(next, 0f);
            }
        }
    }

    private void FireEvents(AnimationState s, float from, float to, float loopLength)
    {
        var evs = s.events;
        if (evs.Count == 0) return;
        if (loopLength > 0f)
        {
            // Walk every loop the step crosses; clip times wrap at the clip length.
            float cycleStart = MathF.Floor(from / loopLength) * loopLength;
            while (cycleStart < to && current == s)
            {
                for (int i = 0; i < evs.Count && current == s; i++)
                {
                    float t = cycleStart + evs[i].Time;
                    if (t > from || (from == 0f && t == 0f)) { if (t <= to) Send(evs[i]); }
                }
                cycleStart += loopLength;
            }
            return;
        }
        for (int i = 0; i < evs.Count && current == s; i++)
        {
            float t = evs[i].Time;
            if ((t > from || (from == 0f && t == 0f && !endReported)) && t <= to) Send(evs[i]);
        }
    }

    private void Send(in AnimationEvent e)
    {
        var bs = Owner.behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            if (bs[i] is IAnimationEventReceiver r && !bs[i].destroyed)
            {
                try { r.OnAnimationEvent(e); }
                catch (Exception ex) { BehaviourCalls.Report(bs[i], "OnAnimationEvent", ex); }
            }
        }
    }

    private void Enter(AnimationState s, float time)
    {
        current = s;
        stateTime = time > 0f ? time : 0f;
        endReported = false;
        ApplyTriggers();
    }

    private void ApplyTriggers()
    {
        for (int guard = 0; guard < 8 && pendingTriggers.Count > 0; guard++)
        {
            bool moved = false;
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (t.From != null && (current == null || current.Name != t.From)) continue;
                int at = pendingTriggers.IndexOf(t.Trigger);
                if (at < 0) continue;
                var target = Find(t.To);
                if (target == null) continue;
                pendingTriggers.RemoveAt(at);
                current = target;
                stateTime = 0f;
                endReported = false;
                moved = true;
                break;
            }
            if (!moved) return;
        }
    }

    private AnimationState? Find(string name)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name) return states[i];
        }
        return null;
    }

    public override void OnCloned(Behaviour original, CloneMap map)
    {
        var o = (Animator)original;
        states = new List<AnimationState>(o.states.Count);
        AnimationState? cur = null;
        foreach (var s in o.states)
        {
            var c = s.Copy();
            states.Add(c);
            if (s == o.current) cur = c;
        }
        current = cur;
        transitions = new List<Transition>(o.transitions);
        pendingTriggers = new List<string>(Math.Max(8, o.pendingTriggers.Count));
        pendingTriggers.AddRange(o.pendingTriggers);
        StateEnded = null;
    }
}
