namespace Tapnova.Platform;

/// <summary>
/// The behaviours the frame loop calls, in the loop's order (persistent scene first, each tree
/// depth first in sibling order): those with an Update (and those not yet started, which get
/// their Start there) and those with a LateUpdate. The lists are gathered again only when a scene
/// changed since the last gathering (an object made, moved, activated or destroyed, a behaviour
/// enabled, disabled or started), so a frame in which nothing changed walks no tree, and none
/// allocates.
/// </summary>
internal sealed class FrameLists
{
    private readonly SceneRegistry scenes;
    private readonly List<Behaviour> updates = new(128);
    private readonly List<Behaviour> lateUpdates = new(32);
    private Scene? gatheredScene;
    private int gatheredActiveVersion;
    private int gatheredPersistentVersion;

    public FrameLists(SceneRegistry scenes) => this.scenes = scenes;

    /// <summary>Enabled behaviours with an Update, or still to be started.</summary>
    public List<Behaviour> Updates
    {
        get
        {
            Refresh();
            return updates;
        }
    }

    /// <summary>Enabled behaviours with a LateUpdate.</summary>
    public List<Behaviour> LateUpdates
    {
        get
        {
            Refresh();
            return lateUpdates;
        }
    }

    private void Refresh()
    {
        var active = scenes.ActiveScene;
        var persistent = scenes.Persistent;
        if (active == gatheredScene && active.version == gatheredActiveVersion && persistent.version == gatheredPersistentVersion) return;
        updates.Clear();
        lateUpdates.Clear();
        Gather(persistent.roots);
        Gather(active.roots);
        gatheredScene = active;
        gatheredActiveVersion = active.version;
        gatheredPersistentVersion = persistent.version;
    }

    private void Gather(List<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var bs = o.behaviours;
            for (int j = 0; j < bs.Count; j++)
            {
                var b = bs[j];
                if (!b.notifiedEnabled) continue;
                if ((b.hooks & FrameHooks.Update) != 0 || !b.started) updates.Add(b);
                if ((b.hooks & FrameHooks.LateUpdate) != 0) lateUpdates.Add(b);
            }
            Gather(o.children);
        }
    }
}
