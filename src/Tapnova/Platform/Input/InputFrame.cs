using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// What an input source reports for one frame: the touches with their phases and the keys held.
/// The host hands the same instance to the source every frame, cleared, so nothing is allocated.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    internal readonly List<Touch> touches = new(10);
    internal readonly bool[] held = new bool[KeyCount];

    public ListView<Touch> Touches => new(touches);

    public void AddTouch(in Touch touch) => touches.Add(touch);

    public void AddTouch(int fingerId, Vector2 position, TouchPhase phase, Vector2 delta = default)
        => touches.Add(new Touch(fingerId, position, phase, delta));

    /// <summary>Marks a key as held down in this frame.</summary>
    public void SetKeyHeld(Key key, bool isHeld = true)
    {
        int i = (int)key;
        if (i > 0 && i < held.Length) held[i] = isHeld;
    }

    public bool IsKeyHeld(Key key)
    {
        int i = (int)key;
        return i > 0 && i < held.Length && held[i];
    }

    internal void Clear()
    {
        touches.Clear();
        Array.Clear(held);
    }
}

/// <summary>Where input comes from (the window, a script, nothing); read once at the top of every frame.</summary>
public interface IInputSource
{
    void ReadFrame(InputFrame frame);
}

/// <summary>A source that reports nothing: no touches, no keys.</summary>
public sealed class NoInputSource : IInputSource
{
    public static readonly NoInputSource Instance = new();

    public void ReadFrame(InputFrame frame) { }
}
