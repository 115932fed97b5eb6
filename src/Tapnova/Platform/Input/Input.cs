namespace Tapnova.Platform;

/// <summary>The touches and keys of the current frame, read once at its top.</summary>
public static class Input
{
    private static InputState State => PlatformContext.Current.Input;

    public static int TouchCount => State.Frame.touches.Count;

    /// <summary>Touch <paramref name="index"/> of this frame, in the order the source reported them.</summary>
    public static Touch GetTouch(int index) => State.Frame.touches[index];

    public static ListView<Touch> Touches => new(State.Frame.touches);

    /// <summary>The key is held in this frame.</summary>
    public static bool GetKey(Key key) => State.Frame.IsKeyHeld(key);

    /// <summary>The key went down in this frame.</summary>
    public static bool GetKeyDown(Key key)
    {
        var s = State;
        int i = (int)key;
        return s.Frame.IsKeyHeld(key) && i > 0 && i < s.PreviousHeld.Length && !s.PreviousHeld[i];
    }

    /// <summary>The key was released in this frame.</summary>
    public static bool GetKeyUp(Key key)
    {
        var s = State;
        int i = (int)key;
        return !s.Frame.IsKeyHeld(key) && i > 0 && i < s.PreviousHeld.Length && s.PreviousHeld[i];
    }

    /// <summary>Where input comes from; the host sets it.</summary>
    public static IInputSource Source
    {
        get => State.Source;
        set => State.Source = value ?? NoInputSource.Instance;
    }
}
