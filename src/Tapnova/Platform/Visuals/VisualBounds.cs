using System.Numerics;

namespace Tapnova.Platform;

/// <summary>Where an object's visual lies in its layer's units (world units on the board, canvas units on the interface).</summary>
public static class VisualBounds
{
    /// <summary>Centre and size of the object's visual; false when it has none or it has no size.</summary>
    public static bool TryGet(SceneObject obj, out Vector2 center, out Vector2 size)
    {
        var v = obj.Visual;
        var scale = obj.WorldScale;
        var p = obj.Position;
        if (v == null)
        {
            center = new Vector2(p.X, p.Y);
            size = Vector2.Zero;
            return false;
        }
        center = new Vector2(p.X + v.Offset.X * scale.X, p.Y + v.Offset.Y * scale.Y);
        var local = v.LocalSize;
        size = new Vector2(MathF.Abs(local.X * scale.X), MathF.Abs(local.Y * scale.Y));
        return size.X > 0f && size.Y > 0f;
    }

    /// <summary>Centre of the visual, or the object's position when it has none.</summary>
    public static Vector2 Center(SceneObject obj)
    {
        TryGet(obj, out var c, out _);
        return c;
    }

    /// <summary>True when <paramref name="point"/> (same units as the layer) lies on the visual.</summary>
    public static bool Contains(SceneObject obj, Vector2 point)
    {
        if (!TryGet(obj, out var c, out var s)) return false;
        return MathF.Abs(point.X - c.X) <= s.X * 0.5f && MathF.Abs(point.Y - c.Y) <= s.Y * 0.5f;
    }
}
