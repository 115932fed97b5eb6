namespace Tapnova.Platform;

/// <summary>
/// Scenes are built in code: a builder registered under a name fills a new scene. A load asked
/// during a frame happens at the end of that frame; objects kept with
/// <see cref="DontDestroyOnLoad"/> survive it, every other object is destroyed.
/// </summary>
public static class SceneManager
{
    private static SceneRegistry Registry => PlatformContext.Current.Scenes;

    public static void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Registry.Register(name, build);
    }

    public static bool IsRegistered(string name) => Registry.IsRegistered(name);

    /// <summary>Asks for a scene; it replaces the active scene at the end of the current frame. The last request of a frame wins.</summary>
    public static void LoadScene(string name) => Registry.PendingLoad = name;

    /// <summary>Loads a scene at once; for hosts and tests between frames, not for game code in a frame.</summary>
    public static void LoadSceneNow(string name) => Registry.LoadNow(name);

    /// <summary>The scene name waiting for the end of the frame, or null.</summary>
    public static string? PendingSceneName => Registry.PendingLoad;

    public static Scene ActiveScene => Registry.ActiveScene;
    public static string ActiveSceneName => Registry.ActiveScene.Name;

    /// <summary>The scene that holds the objects kept across loads.</summary>
    public static Scene PersistentScene => Registry.Persistent;

    /// <summary>Keeps the object (its root, in fact) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Registry.KeepAcrossLoads(obj);
    }

    /// <summary>Raised after a scene was built.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    /// <summary>First behaviour of type T among the persistent objects, then the active scene.</summary>
    public static T? FindBehaviour<T>() where T : class => Registry.FindBehaviour<T>();
}
