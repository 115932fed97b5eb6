using Tapnova.Platform;

namespace Tapnova.Navigation;

/// <summary>
/// The scene open now and the one before it, as the scene loads came: one record per running game
/// (each <see cref="GameHost"/>), kept by the run's services and written by the navigator at every
/// load. The static names read and write the running game's record.
/// </summary>
public sealed class SceneVisits
{
    private static readonly GameLocal<SceneVisits> Local = new();

    private string? scene;
    private string? previousScene;
    private int loads;

    /// <summary>The record of the running game (an empty one for a game that started none).</summary>
    public static SceneVisits ThisRun => Local.Value ??= new SceneVisits();

    /// <summary>Starts an empty record as the running game's.</summary>
    public static SceneVisits StartRun() => Local.Value = new SceneVisits();

    /// <summary>The scene open now ("" before the first load).</summary>
    public string Scene => scene ?? "";

    /// <summary>The scene that was open before the current one ("" at the first).</summary>
    public string PreviousScene => previousScene ?? "";

    /// <summary>Scene loads recorded so far (tells one visit of a scene from the next).</summary>
    public int Loads => loads;

    /// <summary>A scene has loaded.</summary>
    public void Add(string sceneName)
    {
        previousScene = scene;
        scene = sceneName;
        loads++;
    }

    /// <summary>Forgets every visit.</summary>
    public void Reset()
    {
        previousScene = null;
        scene = null;
        loads = 0;
    }

    /// <summary>The running game's <see cref="Scene"/>.</summary>
    public static string Current => ThisRun.Scene;

    /// <summary>The running game's <see cref="PreviousScene"/>.</summary>
    public static string Previous => ThisRun.PreviousScene;

    /// <summary>The running game's <see cref="Loads"/>.</summary>
    public static int Count => ThisRun.Loads;

    /// <summary>Forwards to <see cref="Add"/> of the running game's record.</summary>
    public static void Record(string sceneName) => ThisRun.Add(sceneName);

    /// <summary>Forwards to <see cref="Reset"/> of the running game's record.</summary>
    public static void Clear() => ThisRun.Reset();
}
