using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// Lays the active children of its object out in a grid of equal cells, row by row from the
/// top, each row centred, on the interface canvas. Call <see cref="Layout"/> after the children
/// change.
/// </summary>
public sealed class UiGridLayout : Behaviour
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public int columns = 3;

    public void Layout()
    {
        var children = Owner.Children;
        int count = 0;
        for (int i = 0; i < children.Count; i++) if (children[i].ActiveSelf) count++;
        int cols = Math.Max(1, columns);
        int rows = (count + cols - 1) / cols;
        float stepX = cellSize.X + spacing.X, stepY = cellSize.Y + spacing.Y;
        float top = (rows - 1) * stepY * 0.5f;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            int row = n / cols, col = n % cols;
            int inRow = Math.Min(cols, count - row * cols);
            float left = -(inRow - 1) * stepX * 0.5f;
            child.LocalPosition = new Vector3(left + col * stepX, top - row * stepY, child.LocalPosition.Z);
            n++;
        }
    }
}
