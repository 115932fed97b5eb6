namespace Tapnova.Platform;

/// <summary>
/// A value that belongs to the running game rather than to the process: each game (each
/// <see cref="GameHost"/>, so each test side by side) sees its own. For the "last one created"
/// statics of components (the toast holder, the scene's sound component).
/// </summary>
public sealed class GameLocal<T> where T : class
{
    public T? Value
    {
        get => PlatformContext.Current.Locals.TryGetValue(this, out var v) ? (T)v : null;
        set
        {
            var locals = PlatformContext.Current.Locals;
            if (value == null) locals.Remove(this);
            else locals[this] = value;
        }
    }
}
