using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Shell.Toasts;

/// <summary>
/// Hands out toasts: a pool of objects made from the "Toast" template, one made in advance and
/// more whenever all are showing, so several toasts can be up at once. Kept across loads; the
/// pooled objects wait, hidden, under the manager's own object.
/// </summary>
public sealed class ToastManager : Singleton<ToastManager>
{
    public const string TemplateName = "Toast";
    public const string NoHolderError = "Can not find toast holder. Please add one";

    public readonly PoolSceneObject pool = new();

    public override void Awake()
    {
        ToastTemplate.RegisterDefault();
        var first = Make();
        if (first != null) backToCache(first);
    }

    /// <summary>
    /// Shows <paramref name="info"/> as a toast under the current <see cref="ToastHolder"/>;
    /// <paramref name="callbackDone"/> runs once after it has gone. <paramref name="useLastToast"/>
    /// has no effect. With no holder an error is logged, nothing shows and the callback never runs.
    /// </summary>
    public void showToast(Ui.Caption info, bool useLastToast = false, Action? callbackDone = null)
    {
        var holder = ToastHolder.Instance;
        if (holder == null)
        {
            Log.Error(NoHolderError);
            return;
        }
        var obj = pool.getInCache() ?? Make();
        if (obj == null) return;
        obj.SetActive(true);
        obj.SetParent(holder.Owner);
        obj.LocalScale = System.Numerics.Vector3.One;
        obj.LocalPosition = System.Numerics.Vector3.Zero;
        var toast = obj.GetBehaviour<Toast>() ?? obj.AddBehaviour<Toast>();
        toast.showToast(this, info, callbackDone);
    }

    /// <summary>Takes a finished toast back: hidden, under the manager, free for the next one.</summary>
    public void backToCache(SceneObject toast)
    {
        if (!SceneObject.Exists(toast))
        {
            pool.listInUse.Remove(toast);
            return;
        }
        toast.SetActive(false);
        if (!IsDestroyed) toast.SetParent(Owner);
        pool.backToCache(toast);
    }

    /// <summary>Toasts showing now.</summary>
    public int ShowingCount => pool.listInUse.Count;

    // A new toast object, counted as in use.
    private SceneObject? Make()
    {
        var obj = Templates.Instantiate(TemplateName, Owner);
        if (obj == null) return null;
        pool.cacheNew(obj);
        return obj;
    }
}
