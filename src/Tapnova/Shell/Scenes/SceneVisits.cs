namespace Tapnova.Shell;

/// <summary>The scene open now and the one before it, as the scene loads came (the shell records every load).</summary>
public static class SceneVisits
{
    [ThreadStatic] private static string? current;
    [ThreadStatic] private static string? previous;
    [ThreadStatic] private static int count;

    public static string Current => current ?? "";

    /// <summary>The scene that was open before the current one ("" at the first).</summary>
    public static string Previous => previous ?? "";

    /// <summary>Scene loads recorded so far (tells one visit of a scene from the next).</summary>
    public static int Count => count;

    public static void Record(string sceneName)
    {
        previous = current;
        current = sceneName;
        count++;
    }

    public static void Clear()
    {
        previous = null;
        current = null;
        count = 0;
    }
}
