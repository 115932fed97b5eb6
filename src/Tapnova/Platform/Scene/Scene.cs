namespace Tapnova.Platform;

/// <summary>One loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    /// <summary>
    /// Move on whenever the set or the order of the enabled behaviours with an Update (or still to
    /// start), and of those with a LateUpdate, may have changed in this scene, so that the frame
    /// loop gathers each list again only then (<see cref="FrameLists"/>).
    /// </summary>
    internal int updateVersion, lateVersion;

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>The scene of objects kept across loads.</summary>
    public bool IsPersistent { get; }

    public ListView<SceneObject> Roots => new(roots);

    /// <summary>Root object by name, or by a path below it ("Canvas/Popup"); null when absent.</summary>
    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path.AsSpan() : path.AsSpan(0, slash);
        for (int i = 0; i < roots.Count; i++)
        {
            if (!rootName.SequenceEqual(roots[i].Name)) continue;
            if (slash < 0) return roots[i];
            var hit = roots[i].Find(path[(slash + 1)..]);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>First behaviour of type T in this scene (depth first over the roots).</summary>
    public T? FindBehaviour<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = roots[i].GetBehaviourInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Destroys an object and everything under it at once: behaviours get OnDisable, then OnDestroy,
    /// their routines stop, and the object leaves the tree. Destroying twice or null does nothing.
    /// </summary>
    public static void Destroy(SceneObject? obj) => obj?.DestroyNow();

    /// <summary>Removes one behaviour from its object (OnDisable, OnDestroy).</summary>
    public static void Destroy(Behaviour? behaviour)
    {
        if (behaviour == null || behaviour.destroyed) return;
        behaviour.DestroyNow();
        behaviour.owner?.RemoveBehaviour(behaviour);
    }

    /// <summary>The tree changed (an object came, went or moved): both lists may have.</summary>
    internal void Changed()
    {
        updateVersion++;
        lateVersion++;
    }

    /// <summary>A behaviour with these callbacks was enabled, disabled or started.</summary>
    internal void Changed(FrameHooks lists)
    {
        if ((lists & FrameHooks.Update) != 0) updateVersion++;
        if ((lists & FrameHooks.LateUpdate) != 0) lateVersion++;
    }

    public override string ToString() => Name;
}
