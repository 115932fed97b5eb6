namespace Tapnova.Platform;

/// <summary>
/// Files and folders dropped on the game's window, as the host hands them in: they wait here
/// until the game takes them (the song list imports them). At most <see cref="MaxHeld"/> paths
/// wait at once; more are left out with one warning.
/// </summary>
public sealed class DroppedPaths
{
    public const int MaxHeld = 1000;

    private static readonly GameLocal<DroppedPaths> Local = new();
    private readonly List<string> held = new();

    /// <summary>The dropped paths of the running game.</summary>
    public static DroppedPaths Current => Local.Value ??= new DroppedPaths();

    public int Count => held.Count;

    /// <summary>Paths dropped on the window (blank ones are skipped).</summary>
    public void Drop(IEnumerable<string> paths)
    {
        int left = 0;
        foreach (var path in paths)
        {
            if (string.IsNullOrWhiteSpace(path)) continue;
            if (held.Count >= MaxHeld) left++;
            else held.Add(path);
        }
        if (left > 0) Log.Warning("dropped files :: " + left + " left out (at most " + MaxHeld + " at once)");
    }

    /// <summary>Takes every path waiting; false when none is (asked every frame, that allocates nothing).</summary>
    public bool TryTake(out IReadOnlyList<string> paths)
    {
        if (held.Count == 0)
        {
            paths = Array.Empty<string>();
            return false;
        }
        paths = [.. held];
        held.Clear();
        return true;
    }
}
