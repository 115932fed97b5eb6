using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// A node of the scene tree: a name, a place (local position and scale under its parent), an
/// active switch, ordered children, behaviours and an optional visual.
/// <para>
/// A new object joins the active scene (or its parent's scene). A template, made with
/// <see cref="CreateTemplate"/>, belongs to no scene: it is never updated nor drawn and its
/// behaviours are not woken; <see cref="Instantiate"/> makes live copies of it.
/// </para>
/// </summary>
public class SceneObject
{
    internal readonly List<SceneObject> children = new();
    internal readonly List<Behaviour> behaviours = new();
    private SceneObject? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    internal Scene? scene;
    internal bool destroyed;

    public string Name;
    public string Tag = "";

    /// <summary>What the renderer draws for this object, if anything.</summary>
    public Visual? Visual;

    public Vector3 LocalPosition;
    public Vector3 LocalScale = Vector3.One;

    /// <summary>For the drawing only: the object and what lies under it are not drawn, though they stay active and play on.</summary>
    public bool NotDrawn;

    /// <summary>For the drawing only: the heights of what lies under the object are drawn stretched away from a line (null: as they are).</summary>
    public ViewStretch? DrawStretch;

    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
        : this(name, parent, parent == null ? PlatformContext.Current.Scenes.ActiveScene : parent.scene)
    {
    }

    private SceneObject(string name, SceneObject? parent, Scene? scene)
    {
        Name = name;
        this.scene = scene;
        if (parent != null)
        {
            this.parent = parent;
            parent.children.Add(this);
        }
        else
        {
            scene?.roots.Add(this);
        }
        scene?.Changed();
        RefreshHierarchy();
    }

    /// <summary>Makes the root of a template: an object outside every scene, to be copied by <see cref="Instantiate"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    /// <summary>True when <paramref name="obj"/> is set and not destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj is { destroyed: false };

    public SceneObject? Parent => parent;
    public ListView<SceneObject> Children => new(children);
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public Scene? Scene => scene;
    public bool IsDestroyed => destroyed;

    /// <summary>Part of a scene (not a template) and not destroyed.</summary>
    public bool IsLive => scene != null && !destroyed;
    public bool IsTemplate => scene == null && !destroyed;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    public ListView<Behaviour> Behaviours => new(behaviours);

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null) o = o.parent;
            return o;
        }
    }

    // ---- place -------------------------------------------------------------------------

    /// <summary>Scale in the world: the product of the scales up the parent chain.</summary>
    public Vector3 WorldScale => parent == null ? LocalScale : parent.WorldScale * LocalScale;

    /// <summary>Position in the world, through the parent chain (parent position + parent world scale × local position).</summary>
    public Vector3 Position
    {
        get => parent == null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>Local point of this object to world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Position + WorldScale * local;

    /// <summary>World point to this object's local space; a zero scale axis maps to 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = world - Position;
        var s = WorldScale;
        return new Vector3(s.X != 0f ? d.X / s.X : 0f, s.Y != 0f ? d.Y / s.Y : 0f, s.Z != 0f ? d.Z / s.Z : 0f);
    }

    // ---- tree --------------------------------------------------------------------------

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: a root of its scene), as its last
    /// child. With <paramref name="worldPositionStays"/> the world position and scale are kept,
    /// otherwise the local ones. Refuses to make a cycle.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = false)
    {
        if (destroyed) return;
        if (newParent == parent) return;
        if (newParent != null)
        {
            if (newParent.destroyed)
            {
                Log.Warning("SetParent :: parent is destroyed :: " + Name);
                return;
            }
            for (var p = newParent; p != null; p = p.parent)
            {
                if (p == this)
                {
                    Log.Error("SetParent :: an object cannot go under itself :: " + Name);
                    return;
                }
            }
        }

        var worldPos = Position;
        var worldScale = WorldScale;
        Detach();
        var targetScene = newParent != null ? newParent.scene : scene;
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else targetScene?.roots.Add(this);
        targetScene?.Changed();
        if (targetScene != scene) SetSceneRecursive(targetScene);
        if (worldPositionStays)
        {
            Position = worldPos;
            var ps = newParent?.WorldScale ?? Vector3.One;
            LocalScale = new Vector3(ps.X != 0f ? worldScale.X / ps.X : worldScale.X,
                ps.Y != 0f ? worldScale.Y / ps.Y : worldScale.Y, ps.Z != 0f ? worldScale.Z / ps.Z : worldScale.Z);
        }
        RefreshHierarchy();
    }

    private List<SceneObject>? SiblingList => parent != null ? parent.children : scene?.roots;

    /// <summary>Place among its siblings; later siblings draw on top.</summary>
    public int SiblingIndex
    {
        get => SiblingList?.IndexOf(this) ?? 0;
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        var list = SiblingList;
        if (list == null) return;
        int at = list.IndexOf(this);
        if (at < 0) return;
        list.RemoveAt(at);
        int to = Math.Clamp(index, 0, list.Count);
        list.Insert(to, this);
        if (to != at) scene?.Changed();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Child by name, or by a path of names separated by '/'; null when absent.</summary>
    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var current = this;
        int start = 0;
        while (current != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            current = current.FindDirectChild(path.AsSpan(start, end - start));
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    private SceneObject? FindDirectChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (name.SequenceEqual(children[i].Name)) return children[i];
        }
        return null;
    }

    /// <summary>First object of this subtree (itself included, depth first) with that name.</summary>
    public SceneObject? FindInDescendants(string name)
    {
        if (Name == name) return this;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = children[i].FindInDescendants(name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>True when <paramref name="other"/> is this object or lies under it.</summary>
    public bool IsSelfOrDescendantOf(SceneObject other)
    {
        for (var p = this; p != null; p = p.parent)
        {
            if (p == other) return true;
        }
        return false;
    }

    // ---- activation --------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchy();
    }

    /// <summary>Recomputes activity down the subtree and tells behaviours whose state changed.</summary>
    internal void RefreshHierarchy()
    {
        if (destroyed) return;
        // The frame's lists hear of this through the behaviours it enables or disables.
        activeInHierarchy = activeSelf && (parent == null || parent.activeInHierarchy);
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].RefreshState();
        for (int i = 0; i < children.Count; i++) children[i].RefreshHierarchy();
    }

    private void SetSceneRecursive(Scene? s)
    {
        scene = s;
        for (int i = 0; i < children.Count; i++) children[i].SetSceneRecursive(s);
    }

    private void Detach()
    {
        if (parent != null) parent.children.Remove(this);
        else scene?.roots.Remove(this);
        scene?.Changed();
        parent = null;
    }

    // ---- behaviours --------------------------------------------------------------------

    /// <summary>Adds a new behaviour; it wakes at once when this object is live and active.</summary>
    public T AddBehaviour<T>() where T : Behaviour, new() => AddBehaviour(new T());

    /// <summary>Adds a behaviour made by the caller (for behaviours that take constructor arguments).</summary>
    public T AddBehaviour<T>(T behaviour) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (behaviour.owner != null) throw new InvalidOperationException("A behaviour belongs to one object only.");
        behaviour.owner = this;
        behaviours.Add(behaviour);
        if (!destroyed) behaviour.RefreshState();
        return behaviour;
    }

    public T? GetBehaviour<T>() where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T t && !behaviours[i].destroyed) return t;
        }
        return null;
    }

    public bool TryGetBehaviour<T>(out T behaviour) where T : class
    {
        behaviour = GetBehaviour<T>()!;
        return behaviour != null;
    }

    /// <summary>First behaviour of type T on this object or below it (depth first); inactive objects are skipped unless asked.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsLive) return null;
        var own = GetBehaviour<T>();
        if (own != null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var hit = children[i].GetBehaviourInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Adds every behaviour of type T on this object and below it to <paramref name="results"/>.</summary>
    public void GetBehavioursInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsLive) return;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T t && !behaviours[i].destroyed) results.Add(t);
        }
        for (int i = 0; i < children.Count; i++) children[i].GetBehavioursInChildren(results, includeInactive);
    }

    /// <summary>First behaviour of type T on this object or up its parent chain.</summary>
    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var p = this; p != null; p = p.parent)
        {
            var hit = p.GetBehaviour<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    // ---- copies and destruction --------------------------------------------------------

    /// <summary>
    /// Deep copy of <paramref name="original"/> (its children, visuals and behaviours) placed under
    /// <paramref name="parent"/> (null: a root of the active scene) with the original's local
    /// position and scale. References between parts of the copied tree are redirected to the copies.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
        => ObjectCloner.Instantiate(original, parent);

    /// <summary>Copy placed at a world position.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, SceneObject? parent = null)
    {
        var copy = ObjectCloner.Instantiate(original, parent);
        copy.Position = position;
        return copy;
    }

    /// <summary>A copy of this object alone (no scene, no parent, no behaviours) used by the cloner.</summary>
    internal SceneObject ShallowCopyForClone()
    {
        var copy = new SceneObject(Name, null, null)
        {
            Tag = Tag,
            LocalPosition = LocalPosition,
            LocalScale = LocalScale,
            Visual = Visual?.Clone(),
        };
        copy.activeSelf = activeSelf;
        return copy;
    }

    internal void AddChildForClone(SceneObject child)
    {
        child.parent = this;
        children.Add(child);
    }

    /// <summary>Puts a detached copy under a parent (or the active scene) and wakes it.</summary>
    internal void AttachForClone(SceneObject? newParent)
    {
        var targetScene = newParent != null ? newParent.scene : PlatformContext.Current.Scenes.ActiveScene;
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else targetScene?.roots.Add(this);
        targetScene?.Changed();
        SetSceneRecursive(targetScene);
        RefreshHierarchy();
    }

    /// <summary>Destroys this object and its subtree: OnDisable, then OnDestroy, then it leaves the tree.</summary>
    internal void DestroyNow()
    {
        if (destroyed) return;
        // Leave the tree first so that callbacks see a consistent structure.
        Detach();
        DestroySubtree();
    }

    private void DestroySubtree()
    {
        for (int i = 0; i < behaviours.Count; i++) behaviours[i].DestroyNow();
        destroyed = true;
        activeInHierarchy = false;
        for (int i = 0; i < children.Count; i++) children[i].DestroySubtree();
    }

    internal void RemoveBehaviour(Behaviour b) => behaviours.Remove(b);

    /// <summary>Tells this object's scene that a behaviour with these callbacks was enabled, disabled or started.</summary>
    internal void SceneChanged(FrameHooks lists) => scene?.Changed(lists);

    public override string ToString() => Name;
}
