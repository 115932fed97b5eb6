using System.Numerics;

namespace Tapnova.Platform;

internal enum TweenKind : byte { Move, MoveLocal, Scale, Fade, Value, Delay, Sequence }

/// <summary>A pooled running tween or sequence; reached from game code only through handles.</summary>
internal sealed class TweenItem
{
    public int Generation;
    public bool Alive;
    public bool Started;
    public bool Done;
    public TweenKind Kind;
    public SceneObject? Obj;
    public object? Target;
    public Vector3 From, To;
    public float FromValue, ToValue;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public int CreatedFrame;
    public Action? OnComplete;
    public Action? Callback;
    public Action<float>? OnValue;
    public TweenItem? Parent;
    public readonly List<SequenceEntry> Entries = new();
    public float SequenceLength;
    public float LastInsertAt;

    /// <summary>Length including its own delay, as a sequence sees it.</summary>
    public float TotalLength => Delay + (Kind == TweenKind.Sequence ? SequenceLength : Duration);

    public void Clear()
    {
        Alive = Started = Done = false;
        Obj = null;
        Target = null;
        OnComplete = null;
        Callback = null;
        OnValue = null;
        Parent = null;
        Entries.Clear();
        From = To = default;
        FromValue = ToValue = 0f;
        Duration = Delay = Elapsed = SequenceLength = LastInsertAt = 0f;
        Ease = Ease.Linear;
        Unscaled = false;
    }
}

internal readonly struct SequenceEntry
{
    public readonly TweenItem Item;
    public readonly float At;

    public SequenceEntry(TweenItem item, float at)
    {
        Item = item;
        At = at;
    }
}
