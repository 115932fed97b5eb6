namespace Tapnova.Platform;

/// <summary>What a routine waits for before its next step.</summary>
public enum WaitKind : byte
{
    /// <summary>The next frame (also what <c>default(Wait)</c> means).</summary>
    NextFrame = 0,
    Seconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Until,
    While,
    Routine,
}

/// <summary>
/// One step of a routine: <c>yield return Wait.Seconds(1f);</c>. Scaled waits follow
/// <see cref="GameTime.TimeScale"/> (and never end while it is 0); real waits do not.
/// </summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Amount;
    internal readonly Func<bool>? Condition;
    internal readonly RoutineHandle Other;

    private Wait(WaitKind kind, float amount, Func<bool>? condition = null, RoutineHandle other = default)
    {
        Kind = kind;
        Amount = amount > 0f ? amount : 0f; // negative or NaN waits end at once rather than never
        Condition = condition;
        Other = other;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after one fixed step has run (none run while the time scale is 0).</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep, 0f);

    /// <summary>Resume at the end of this frame, after LateUpdate.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f);

    /// <summary>Resume once this many scaled seconds have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> is true (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);

    /// <summary>Resume in the first frame in which <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0f, condition);

    /// <summary>Resume once another routine has finished or was stopped.</summary>
    public static Wait For(RoutineHandle routine) => new(WaitKind.Routine, 0f, null, routine);

    public override string ToString() => Kind + (Amount != 0f ? " " + Amount : "");
}
