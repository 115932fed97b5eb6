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
    public List<Behaviour> Updates
    {
        get
        {
            var active = scenes.ActiveScene;
            var persistent = scenes.Persistent;
            if (!updatesGathered.Matches(active, active.updateVersion, persistent.updateVersion))
            {
                updates.Clear();
                GatherUpdates(persistent.roots);
                GatherUpdates(active.roots);
                updatesGathered.Set(active, active.updateVersion, persistent.updateVersion);
            }
            return updates;
        }
    }

    /// <summary>Enabled behaviours with a LateUpdate.</summary>
    public List<Behaviour> LateUpdates
    {
        get
        {
            var active = scenes.ActiveScene;
            var persistent = scenes.Persistent;
            if (!lateGathered.Matches(active, active.lateVersion, persistent.lateVersion))
            {
                lateUpdates.Clear();
                GatherLate(persistent.roots);
                GatherLate(active.roots);
                lateGathered.Set(active, active.lateVersion, persistent.lateVersion);
            }
            return lateUpdates;
        }
    }

    // The walks run in the frames where something came or went: they read the lists as spans.
    private void GatherUpdates(List<SceneObject> objects)
    {
        foreach (var o in CollectionsMarshal.AsSpan(objects))
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var b in CollectionsMarshal.AsSpan(o.behaviours))
            {
                if (b.notifiedEnabled && ((b.hooks & FrameHooks.Update) != 0 || !b.started)) updates.Add(b);
            }
            if (o.children.Count > 0) GatherUpdates(o.children);
        }
    }

    private void GatherLate(List<SceneObject> objects)
    {
        foreach (var o in CollectionsMarshal.AsSpan(objects))
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var b in CollectionsMarshal.AsSpan(o.behaviours))
            {
                if (b.notifiedEnabled && (b.hooks & FrameHooks.LateUpdate) != 0) lateUpdates.Add(b);
            }
            if (o.children.Count > 0) GatherLate(o.children);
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
