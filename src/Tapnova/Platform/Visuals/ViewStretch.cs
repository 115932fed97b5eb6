using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// Heights drawn stretched away from a line: a point <c>d</c> above the line is drawn
/// <c>d × Factor</c> above it. The scene itself keeps its places; only the drawing moves.
/// </summary>
public readonly record struct ViewStretch(float LineY, float Factor)
{
    public static readonly ViewStretch None = new(0f, 1f);

    public Vector3 Place(Vector3 world) => new(world.X, LineY + (world.Y - LineY) * Factor, world.Z);

    public Vector3 Scale(Vector3 scale) => new(scale.X, scale.Y * Factor, scale.Z);
}
