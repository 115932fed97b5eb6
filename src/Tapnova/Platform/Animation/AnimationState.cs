namespace Tapnova.Platform;

/// <summary>A named state of an <see cref="Animator"/>: one clip with its length and playing speed.</summary>
public sealed class AnimationState
{
    internal readonly List<AnimationEvent> events = new();

    public AnimationState(string name, float clipLength, float speed = 1f, bool loop = false, string? next = null)
    {
        Name = name;
        ClipLength = clipLength > 0f ? clipLength : 0f;
        Speed = speed;
        Loop = loop;
        Next = next;
    }

    public string Name { get; }

    /// <summary>Seconds of the clip at speed 1.</summary>
    public float ClipLength { get; set; }

    /// <summary>Playing speed of the state; multiplies with the animator's speed.</summary>
    public float Speed { get; set; }

    public bool Loop { get; set; }

    /// <summary>State entered when a non-looping clip ends; null holds the last frame.</summary>
    public string? Next { get; set; }

    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds an event at <paramref name="time"/> seconds of the clip.</summary>
    public AnimationState AddEvent(float time, string functionName, string stringParameter = "", int intParameter = 0)
    {
        events.Add(new AnimationEvent(time, functionName, stringParameter, intParameter, Name));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    internal AnimationState Copy()
    {
        var c = new AnimationState(Name, ClipLength, Speed, Loop, Next);
        c.events.AddRange(events);
        return c;
    }
}

/// <summary>An event placed on a clip's timeline.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, string StringParameter, int IntParameter, string StateName);

/// <summary>Behaviours on the animator's object that receive its timeline events.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(in AnimationEvent e);
}
