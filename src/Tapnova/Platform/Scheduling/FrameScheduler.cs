namespace Tapnova.Platform;

/// <summary>
/// Sequences of steps across frames, written as C# iterators:
/// <code>IEnumerator&lt;Wait&gt; Blink() { obj.SetActive(false); yield return Wait.Seconds(0.5f); obj.SetActive(true); }</code>
/// A routine runs to its first wait at once when started. An owner groups routines for
/// <see cref="StopAll"/>; routines owned by a behaviour also stop when its object is deactivated or destroyed.
/// </summary>
public static class FrameScheduler
{
    private static SchedulerCore Core => PlatformContext.Current.Scheduler;

    public static RoutineHandle Start(IEnumerator<Wait> routine, object? owner = null) => Core.Start(routine, owner);

    public static void Stop(RoutineHandle handle) => Core.Stop(handle);

    /// <summary>Stops every routine started with this owner.</summary>
    public static void StopAll(object owner) => Core.StopAll(owner);

    /// <summary>Routines running now.</summary>
    public static int RunningCount => Core.RunningCount;
}
