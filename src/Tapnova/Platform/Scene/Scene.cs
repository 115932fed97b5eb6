namespace Tapnova.Platform;

/// <summary>One loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    /// <summary>
    /// Moves on whenever the set or the order of the enabled behaviours in this scene may have
    /// changed, so that the frame loop gathers them again only then (<see cref="FrameLists"/>).
    /// </summary>
    internal int version;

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

    internal void Changed() => version++;

    public override string ToString() => Name;
}
