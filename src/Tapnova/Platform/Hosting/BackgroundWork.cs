namespace Tapnova.Platform;

/// <summary>
/// Work a game started off its own thread (downloads), for hosts that run on simulated time:
/// while any is unfinished, the headless player paces its frames in real time, so that what
/// the network delivers arrives within the frames a script waits for, as in the window.
/// </summary>
public static class BackgroundWork
{
    [ThreadStatic] private static List<Task>? tasks;

    /// <summary>Keeps track of <paramref name="task"/> for the game of the calling thread, and returns it.</summary>
    public static T Track<T>(T task) where T : Task
    {
        (tasks ??= new List<Task>()).Add(task);
        return task;
    }

    /// <summary>True while a task the game of this thread started is unfinished.</summary>
    public static bool AnyRunning
    {
        get
        {
            var list = tasks;
            if (list == null) return false;
            list.RemoveAll(t => t.IsCompleted);
            return list.Count > 0;
        }
    }
}
