namespace Tapnova.Platform;

/// <summary>The scenes of one game: builders by name, the active scene, the persistent one and a pending load.</summary>
internal sealed class SceneRegistry
{
    private readonly PlatformContext context;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public SceneRegistry(PlatformContext context)
    {
        this.context = context;
        ActiveScene = new Scene("");
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; } = new("DontDestroyOnLoad", persistent: true);
    public string? PendingLoad { get; set; }
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public void CopyRegistrationsFrom(SceneRegistry other)
    {
        foreach (var pair in other.builders) builders[pair.Key] = pair.Value;
    }

    /// <summary>Applies the load asked during the frame, if any.</summary>
    public void ApplyPendingLoad()
    {
        var name = PendingLoad;
        if (name == null) return;
        PendingLoad = null;
        LoadNow(name);
    }

    /// <summary>
    /// Destroys the objects of the active scene (persistent ones stay), makes the named scene
    /// active and runs its builder. An unknown name is logged and changes nothing.
    /// </summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error("LoadScene :: no scene is registered under the name :: " + name);
            return;
        }
        var old = ActiveScene;
        // OnDestroy handlers may make new objects in the leaving scene; they go too.
        for (int round = 0; round < 8 && old.roots.Count > 0; round++)
        {
            foreach (var obj in old.roots.ToArray()) obj.DestroyNow();
        }
        old.roots.Clear();

        var scene = new Scene(name);
        ActiveScene = scene;
        context.Clock.MarkLevelLoaded();
        try { build(scene); }
        catch (Exception e) { BehaviourCalls.Report("scene " + name, "build", e); }
        Log.Debug("Scene loaded :: " + name);
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { BehaviourCalls.Report("scene " + name, "SceneLoaded", e); }
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.destroyed) return;
        var root = obj.Root;
        if (root != obj) Log.Warning("DontDestroyOnLoad :: applies to root objects; keeping the root of :: " + obj.Name);
        if (root.scene == Persistent) return;
        if (root.scene == null)
        {
            Log.Warning("DontDestroyOnLoad :: a template cannot be kept :: " + obj.Name);
            return;
        }
        root.scene.roots.Remove(root);
        root.scene.Changed();
        Persistent.roots.Add(root);
        Persistent.Changed();
        SetScene(root, Persistent);
    }

    private static void SetScene(SceneObject o, Scene s)
    {
        o.scene = s;
        for (int i = 0; i < o.children.Count; i++) SetScene(o.children[i], s);
    }

    public T? FindBehaviour<T>() where T : class => Persistent.FindBehaviour<T>() ?? ActiveScene.FindBehaviour<T>();

    /// <summary>
    /// Adds the enabled behaviours of active objects to <paramref name="into"/>, persistent scene
    /// first, each tree depth first in sibling order (the frame loop keeps its own lists:
    /// <see cref="FrameLists"/>).
    /// </summary>
    public List<Behaviour> CollectEnabled(List<Behaviour> into)
    {
        Collect(Persistent.roots, into);
        Collect(ActiveScene.roots, into);
        return into;
    }

    private static void Collect(List<SceneObject> objects, List<Behaviour> into)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var bs = o.behaviours;
            for (int j = 0; j < bs.Count; j++)
            {
                if (bs[j].notifiedEnabled) into.Add(bs[j]);
            }
            Collect(o.children, into);
        }
    }
}
