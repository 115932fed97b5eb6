namespace Tapnova.Platform;

/// <summary>
/// A behaviour with one instance per game. The instance is the first one to wake; any later one
/// destroys its object at once and never wakes. <see cref="Instance"/> finds the instance in the
/// loaded scenes or makes one on a new object named "(singleton) " + the class name, which then
/// gets <see cref="OnCreated"/> once; the instance is kept across scene loads. Since a second
/// instance removes itself as it wakes (with an error line: two were made where one belongs),
/// the scenes never hold two. Once the application is
/// quitting, <see cref="Instance"/> is null, with a warning.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    // Each game runs on its own thread with its own runtime, so the lock only matters to a
    // caller on a thread that is not a game's; it keeps the look-up and the making in one step.
    private static readonly object Gate = new();

    public static T? Instance
    {
        get
        {
            lock (Gate)
            {
                var ctx = PlatformContext.Current;
                if (ctx.Application.IsQuitting)
                {
                    Log.Warning("Singleton :: the application is quitting, no instance of :: " + typeof(T).Name);
                    return null;
                }
                if (ctx.Singletons.TryGetValue(typeof(T), out var known) && !known.destroyed) return (T)known;
                var found = ctx.Scenes.FindBehaviour<T>();
                if (found != null)
                {
                    ctx.Singletons[typeof(T)] = found;
                    return found;
                }
                var obj = new SceneObject("(singleton) " + typeof(T).Name);
                var made = obj.AddBehaviour<T>();
                if (made.destroyed) return null;
                made.OnCreated();
                return made;
            }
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

    /// <summary>Runs once on an instance that <see cref="Instance"/> made (not on one found in a scene), after it woke.</summary>
    protected virtual void OnCreated() { }

    internal sealed override bool BeforeAwake()
    {
        var ctx = PlatformContext.Current;
        if (ctx.Singletons.TryGetValue(typeof(T), out var known) && !known.destroyed && known != this)
        {
            Log.Error("Singleton :: a second instance removes itself :: " + typeof(T).Name);
            Scene.Destroy(Owner);
            return false;
        }
        ctx.Singletons[typeof(T)] = this;
        SceneManager.DontDestroyOnLoad(Owner);
        return true;
    }
}
