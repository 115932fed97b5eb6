using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>Makes the controller's pools hold the objects a game needs before play, so that play takes them and makes none.</summary>
public static class BoardPools
{
    /// <summary>Fills the pools with inactive objects; a pool that already holds as many keeps them. The pools still grow if a game needs more.</summary>
    public static void Fill(GameController gc, int shortBoxes, int longBoxes, int touchEffects)
    {
        FillBoxes(gc, gc.boxSquarePool, gc.boxSquareTemplate, shortBoxes);
        FillBoxes(gc, gc.boxSquareLongPool, gc.boxSquareLongTemplate, longBoxes);
        var template = gc.touchEffectTemplate;
        if (template == null) return;
        var pool = gc.touchEffectPool;
        pool.Reserve(touchEffects);
        for (int i = pool.listAvai.Count + pool.listInUse.Count; i < touchEffects; i++)
        {
            var obj = SceneObject.Instantiate(template, gc.boxsContainer);
            obj.SetActive(false);
            pool.listAvai.Add(obj);
        }
    }

    private static void FillBoxes(GameController gc, PoolSceneObject pool, SceneObject? template, int count)
    {
        if (template == null) return;
        pool.Reserve(count);
        for (int i = pool.listAvai.Count + pool.listInUse.Count; i < count; i++)
        {
            var obj = SceneObject.Instantiate(template, gc.boxsContainer);
            obj.GetBehaviour<BoxBase>()?.setInfo(gc, pool);
            obj.SetActive(false);
            pool.listAvai.Add(obj);
        }
    }
}
