using System.Runtime.InteropServices;

namespace Tapnova.Platform;

/// <summary>
/// The behaviours the frame loop calls, in the loop's order (persistent scene first, each tree
/// depth first in sibling order): those with an Update (and those not yet started, which get
/// their Start there) and those with a LateUpdate. Each list is gathered again only when a scene
/// changed in a way that can change it since it was last gathered (an object made, moved or
/// destroyed; a behaviour of that list enabled, disabled or started), so a frame in which nothing
/// changed walks no tree, a box coming onto the board walks only for the Updates, and none
/// allocates.
/// </summary>
internal sealed class FrameLists
{
    private readonly SceneRegistry scenes;
    private readonly List<Behaviour> updates = new(128);
    private readonly List<Behaviour> lateUpdates = new(32);
    private readonly Gathered updatesGathered = new();
    private readonly Gathered lateGathered = new();

    public FrameLists(SceneRegistry scenes) => this.scenes = scenes;

    /// <summary>Enabled behaviours with an Update, or still to be started.</summary>
    public List<Behaviour> Updates => Fresh(updates, updatesGathered, FrameHooks.Update);

    /// <summary>Enabled behaviours with a LateUpdate.</summary>
    public List<Behaviour> LateUpdates => Fresh(lateUpdates, lateGathered, FrameHooks.LateUpdate);

    private List<Behaviour> Fresh(List<Behaviour> list, Gathered gathered, FrameHooks kind)
    {
        var active = scenes.ActiveScene;
        var persistent = scenes.Persistent;
        int activeAt = kind == FrameHooks.Update ? active.updateVersion : active.lateVersion;
        int persistentAt = kind == FrameHooks.Update ? persistent.updateVersion : persistent.lateVersion;
        if (gathered.Matches(active, activeAt, persistentAt)) return list;
        list.Clear();
        Gather(persistent.roots, list, kind);
        Gather(active.roots, list, kind);
        gathered.Set(active, activeAt, persistentAt);
        return list;
    }

    // The walks run in the frames where something came or went: they read the lists as spans.
    private static void Gather(List<SceneObject> objects, List<Behaviour> into, FrameHooks kind)
    {
        foreach (var o in CollectionsMarshal.AsSpan(objects))
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var b in CollectionsMarshal.AsSpan(o.behaviours))
            {
                if (b.notifiedEnabled && ((b.hooks & kind) != 0 || (kind == FrameHooks.Update && !b.started))) into.Add(b);
            }
            if (o.children.Count > 0) Gather(o.children, into, kind);
        }
    }

    // The scenes and their versions a list was last gathered at.
    private sealed class Gathered
    {
        private Scene? scene;
        private int activeVersion;
        private int persistentVersion;

        public bool Matches(Scene active, int activeAt, int persistentAt) =>
            ReferenceEquals(active, scene) && activeAt == activeVersion && persistentAt == persistentVersion;

        public void Set(Scene active, int activeAt, int persistentAt)
        {
            scene = active;
            activeVersion = activeAt;
            persistentVersion = persistentAt;
        }
    }
}
