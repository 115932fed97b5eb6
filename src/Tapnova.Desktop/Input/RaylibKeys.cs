using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Input;

/// <summary>The game's keys and raylib's, side by side.</summary>
public static class RaylibKeys
{
    private static readonly KeyboardKey[] Table = Build();

    /// <summary>Every game key with a raylib key, in order (for reading the held keys each frame).</summary>
    public static readonly Key[] All = BuildAll();

    private static readonly Dictionary<KeyboardKey, Key> Reverse = BuildReverse();

    public static KeyboardKey ToRaylib(Key key)
    {
        int i = (int)key;
        return i > 0 && i < Table.Length ? Table[i] : KeyboardKey.Null;
    }

    /// <summary>The game's key for a raylib key, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(KeyboardKey key) => Reverse.TryGetValue(key, out var k) ? k : Key.None;

    private static Dictionary<KeyboardKey, Key> BuildReverse()
    {
        var reverse = new Dictionary<KeyboardKey, Key>();
        for (int i = 1; i < Table.Length; i++)
            if (Table[i] != KeyboardKey.Null) reverse.TryAdd(Table[i], (Key)i);
        return reverse;
    }

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        var table = new KeyboardKey[keys.Length];
        foreach (var k in keys)
        {
            KeyboardKey r = k switch
            {
                >= Key.A and <= Key.Z => KeyboardKey.A + (k - Key.A),
                >= Key.D0 and <= Key.D9 => KeyboardKey.Zero + (k - Key.D0),
                >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (k - Key.F1),
                Key.Escape => KeyboardKey.Escape,
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Tab => KeyboardKey.Tab,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.RightShift => KeyboardKey.RightShift,
                Key.LeftControl => KeyboardKey.LeftControl,
                Key.RightControl => KeyboardKey.RightControl,
                Key.LeftAlt => KeyboardKey.LeftAlt,
                Key.RightAlt => KeyboardKey.RightAlt,
                Key.Minus => KeyboardKey.Minus,
                Key.Equals => KeyboardKey.Equal,
                Key.Comma => KeyboardKey.Comma,
                Key.Period => KeyboardKey.Period,
                Key.Slash => KeyboardKey.Slash,
                Key.Backquote => KeyboardKey.Grave,
                Key.PageUp => KeyboardKey.PageUp,
                Key.PageDown => KeyboardKey.PageDown,
                Key.Home => KeyboardKey.Home,
                Key.End => KeyboardKey.End,
                Key.Delete => KeyboardKey.Delete,
                _ => KeyboardKey.Null,
            };
            int i = (int)k;
            if (i >= 0 && i < table.Length) table[i] = r;
        }
        return table;
    }

    private static Key[] BuildAll()
    {
        var list = new List<Key>();
        foreach (var k in Enum.GetValues<Key>()) if (ToRaylib(k) != KeyboardKey.Null) list.Add(k);
        return list.ToArray();
    }
}
