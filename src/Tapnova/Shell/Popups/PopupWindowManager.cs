using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// The popup windows of one scene: at most one window per class, made on first use from the
/// display template named after the class, brought to the front each time it is asked for (so
/// the window asked for last draws on top), and initialised once. Windows register with
/// <see cref="sceneController"/> for the back key. The common window is made, hidden, when the
/// manager is set up.
/// </summary>
public sealed class PopupWindowManager : GameBehaviour
{
    public const string CommonWindowName = nameof(CommonPopupWindow);

    public SceneControllerBase? sceneController;

    /// <summary>Parent of every window made; the manager's own object when not set.</summary>
    public SceneObject? popupWindownParentTransform;

    /// <summary>Names of the display templates the scene offers (each named after its window class); the registered templates of the same names serve otherwise.</summary>
    public readonly List<string> popupWindowTemplateList = new();

    private readonly Dictionary<string, Func<SceneObject?, SceneObject>> nameToTemplateMap = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, BasePopupWindow> typeToPopupWindowMap = new();
    private readonly Dictionary<Type, Action<BasePopupWindow>> typeToInitializerMap = new();
    private readonly Dictionary<Type, bool> typeToIsInitializedMap = new();
    private bool _isInitialized;

    public bool IsInitialized => _isInitialized;

    private SceneObject Parent => popupWindownParentTransform ??= Owner;

    /// <summary>Builds the template map and makes the common window, hidden. A second call does nothing.</summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        foreach (var name in popupWindowTemplateList)
        {
            if (Templates.IsRegistered(name)) nameToTemplateMap[name] = TemplateOf(name);
            else Log.Error("PopupWindowManager :: no template named :: " + name);
        }
        if (nameToTemplateMap.ContainsKey(CommonWindowName) || !Templates.IsRegistered(CommonWindowName)) return;
        // The common window always exists: from the built-in template when the scene lists none.
        var common = BasePopupWindow.CreatePopup<CommonPopupWindow>(TemplateOf(CommonWindowName), Parent);
        if (common == null) return;
        nameToTemplateMap[CommonWindowName] = TemplateOf(CommonWindowName);
        typeToPopupWindowMap[typeof(CommonPopupWindow)] = common;
        common.SetManager(this);
        common.Hide(true);
    }

    /// <summary>Registers a one-shot initialiser for window class <typeparamref name="T"/>, run on its first initialisation.</summary>
    public void SetInitializer<T>(Action<T> initializer) where T : BasePopupWindow
    {
        ArgumentNullException.ThrowIfNull(initializer);
        typeToInitializerMap[typeof(T)] = w => initializer((T)w);
    }

    /// <summary>The window of class <typeparamref name="T"/>, made on first use and brought to the front; null when no template makes it.</summary>
    public T? Get<T>() where T : BasePopupWindow
    {
        var type = typeof(T);
        if (!typeToPopupWindowMap.TryGetValue(type, out var window) || window.IsDestroyed || !SceneObject.Exists(window.Owner))
        {
            var template = FindTemplate(type.Name);
            if (template == null)
            {
                Log.Error("PopupWindowManager :: no template for the window :: " + type.Name);
                return null;
            }
            var made = BasePopupWindow.CreatePopup<T>(template, Parent);
            if (made == null) return null;
            window = made;
            typeToPopupWindowMap[type] = window;
            typeToIsInitializedMap[type] = false;
        }
        window.Owner.SetAsLastSibling();
        if (!typeToIsInitializedMap.GetValueOrDefault(type))
        {
            window.Initialize();
            if (typeToInitializerMap.Remove(type, out var initializer)) initializer(window);
            typeToIsInitializedMap[type] = true;
        }
        window.SetManager(this);
        return (T)window;
    }

    /// <summary>True when a window of that class has been made and is open.</summary>
    public bool IsOpen<T>() where T : BasePopupWindow =>
        typeToPopupWindowMap.TryGetValue(typeof(T), out var w) && !w.IsDestroyed && w.IsOpen;

    /// <summary>True when any window of this manager is open.</summary>
    public bool AnyOpen
    {
        get
        {
            foreach (var w in typeToPopupWindowMap.Values)
                if (!w.IsDestroyed && w.IsOpen) return true;
            return false;
        }
    }

    /// <summary>Hides every window made so far (slid out).</summary>
    public void HideAll()
    {
        foreach (var w in typeToPopupWindowMap.Values)
            if (!w.IsDestroyed) w.Hide(false);
    }

    public SceneControllerBase? getSceneController() => sceneController;

    private Func<SceneObject?, SceneObject>? FindTemplate(string name)
    {
        if (nameToTemplateMap.TryGetValue(name, out var t)) return t;
        return Templates.IsRegistered(name) ? TemplateOf(name) : null;
    }

    private static Func<SceneObject?, SceneObject> TemplateOf(string name) =>
        parent => Templates.Instantiate(name, parent) ?? new SceneObject(name, parent);
}
