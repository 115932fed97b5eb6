namespace Tapnova.Platform;

/// <summary>
/// A behaviour with one instance per game. The instance is the first one to wake; any later one
/// destroys its object at once and never wakes. <see cref="Instance"/> finds the instance in the
/// loaded scenes or makes one on a new object named "(singleton) " + the class name; the instance
/// is kept across scene loads. Once the application is quitting, <see cref="Instance"/> is null.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    public static T? Instance
    {
        get
        {
            var ctx = PlatformContext.Current;
            if (ctx.Application.IsQuitting) return null;
            if (ctx.Singletons.TryGetValue(typeof(T), out var known) && !known.destroyed) return (T)known;
            var found = ctx.Scenes.FindBehaviour<T>();
            if (found != null)
            {
                ctx.Singletons[typeof(T)] = found;
                return found;
            }
            var obj = new SceneObject("(singleton) " + typeof(T).Name);
            var made = obj.AddBehaviour<T>();
            return made.destroyed ? null : made;
        }
    }

    /// <summary>True when an instance exists, without making one.</summary>
    public static bool HasInstance
    {
        get
        {
            var ctx = PlatformContext.Current;
            return ctx.Singletons.TryGetValue(typeof(T), out var known) && !known.destroyed;
        }
    }

    internal sealed override bool BeforeAwake()
    {
        var ctx = PlatformContext.Current;
        if (ctx.Singletons.TryGetValue(typeof(T), out var known) && !known.destroyed && known != this)
        {
            Log.Debug("Singleton :: a second instance removes itself :: " + typeof(T).Name);
            Scene.Destroy(Owner);
            return false;
        }
        ctx.Singletons[typeof(T)] = this;
        SceneManager.DontDestroyOnLoad(Owner);
        return true;
    }
}
