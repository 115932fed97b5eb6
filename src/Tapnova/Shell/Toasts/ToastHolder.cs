using Tapnova.Platform;

namespace Tapnova.Shell.Toasts;

/// <summary>
/// Marks the layer toasts are shown under: the last live holder created is <see cref="Instance"/>
/// (when a screen's own holder goes with its screen, the one before it serves again). The app's
/// holder, made by <see cref="Create"/>, is kept across scene loads.
/// </summary>
public sealed class ToastHolder : Behaviour
{
    public const string ObjectName = "ToastHolder";
    private static readonly GameLocal<List<ToastHolder>> Holders = new();

    public static ToastHolder? Instance
    {
        get
        {
            var list = Holders.Value;
            if (list == null) return null;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (!list[i].IsDestroyed) return list[i];
            }
            return null;
        }
    }

    /// <summary>
    /// Sets toasts up for the whole run: a holder at the canvas centre among the objects kept
    /// across loads, and the <see cref="ToastManager"/> with its pool (the "Toast" template is
    /// registered with the game's look unless one is registered already). Returns the app's
    /// holder; a second call returns the same one.
    /// </summary>
    public static ToastHolder Create()
    {
        var kept = SceneManager.PersistentScene.Find(ObjectName)?.GetBehaviour<ToastHolder>();
        if (kept != null && !kept.IsDestroyed) return kept;
        var obj = new SceneObject(ObjectName);
        var holder = obj.AddBehaviour<ToastHolder>();
        SceneManager.DontDestroyOnLoad(obj);
        _ = ToastManager.Instance;
        return holder;
    }

    public override void Awake()
    {
        var list = Holders.Value ??= new List<ToastHolder>();
        list.Add(this);
    }

    public override void OnDestroy() => Holders.Value?.Remove(this);
}
