namespace Tapnova.Platform;

/// <summary>Names one started routine; stays safe to use after the routine ended (it then does nothing).</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    internal readonly Routine? Routine;
    internal readonly int Generation;

    internal RoutineHandle(Routine routine)
    {
        Routine = routine;
        Generation = routine.Generation;
    }

    /// <summary>True while the routine has steps left and was not stopped.</summary>
    public bool IsRunning => Routine != null && Routine.Generation == Generation && Routine.Running;

    public bool Equals(RoutineHandle other) => Routine == other.Routine && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Routine, Generation);
    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);
    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}

/// <summary>A pooled slot for one running routine.</summary>
internal sealed class Routine
{
    public IEnumerator<Wait>? Steps;
    public object? Owner;
    public int Generation;
    public bool Running;
    public bool Stepping;
    public Wait Current;
    public double ResumeAt;
    public long ResumeAtFixedStep;
    public int WaitFromFrame;
}
