using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// A pool of scene objects made from one template: objects handed out are "in use", objects
/// given back are "available", oldest first. The scene owns the objects; the pool holds references.
/// </summary>
public sealed class PoolSceneObject
{
    // Sized for a full board so that handing objects out never grows the lists during play.
    public readonly List<SceneObject> listAvai = new(64);
    public readonly List<SceneObject> listInUse = new(64);

    /// <summary>Takes the oldest available object (dropping destroyed ones), activates it; null when none.</summary>
    public SceneObject? getInCache()
    {
        while (listAvai.Count > 0)
        {
            var obj = listAvai[0];
            listAvai.RemoveAt(0);
            if (obj.IsDestroyed) continue;
            listInUse.Add(obj);
            obj.SetActive(true);
            return obj;
        }
        return null;
    }

    public void cacheNew(SceneObject obj) => listInUse.Add(obj);

    /// <summary>The object handed out longest ago, handed out again (moved to the end of the in-use list); null when none is out.</summary>
    public SceneObject? takeOldestInUse()
    {
        while (listInUse.Count > 0)
        {
            var obj = listInUse[0];
            listInUse.RemoveAt(0);
            if (obj.IsDestroyed) continue;
            listInUse.Add(obj);
            return obj;
        }
        return null;
    }

    /// <summary>Makes both lists hold <paramref name="count"/> objects without growing, so that play moves objects between them for free.</summary>
    public void Reserve(int count)
    {
        listAvai.EnsureCapacity(count);
        listInUse.EnsureCapacity(count);
    }

    public void backToCache(SceneObject obj)
    {
        if (listInUse.Remove(obj)) listAvai.Add(obj);
    }

    public void backToCache(SceneObject obj, bool isVisible)
    {
        obj.SetActive(isVisible);
        backToCache(obj);
    }

    public void deleteAllCurrent()
    {
        for (int i = 0; i < listInUse.Count; i++)
        {
            listInUse[i].SetActive(false);
            listAvai.Add(listInUse[i]);
        }
        listInUse.Clear();
    }

    public void destroyAll()
    {
        for (int i = 0; i < listAvai.Count; i++) Scene.Destroy(listAvai[i]);
        for (int i = 0; i < listInUse.Count; i++) Scene.Destroy(listInUse[i]);
        listAvai.Clear();
        listInUse.Clear();
    }
}
