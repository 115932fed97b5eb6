using System.Numerics;

namespace Tapnova.Desktop.Input;

/// <summary>How a pointer changed since the previous frame.</summary>
public enum PointerChange { Began, Moved, Stationary, Ended }

/// <summary>One pointer in one frame: its id, canvas position (y down) and change.</summary>
public readonly record struct PointerEvent(int Id, Vector2 Position, PointerChange Change);

/// <summary>
/// Turns "these pointers are down now, here" into touches with phases, frame after frame: a new
/// id begins, a known one moves or stays, and one no longer reported ends where it was last
/// seen. The mouse, real touch points and held lane keys all go through it, so they behave alike.
/// Works on fixed arrays: nothing is allocated per frame.
/// </summary>
public sealed class PointerTracker
{
    public const int MaxPointers = 16;

    private readonly int[] lastIds = new int[MaxPointers];
    private readonly Vector2[] lastPositions = new Vector2[MaxPointers];
    private int lastCount;

    private readonly int[] ids = new int[MaxPointers];
    private readonly Vector2[] positions = new Vector2[MaxPointers];
    private int count;

    private readonly PointerEvent[] events = new PointerEvent[MaxPointers * 2];
    private int eventCount;

    /// <summary>This frame's touches, in the order reported, then those that ended.</summary>
    public ReadOnlySpan<PointerEvent> Events => events.AsSpan(0, eventCount);

    public void BeginFrame() => count = 0;

    /// <summary>A pointer that is down this frame. A second report of the same id is ignored.</summary>
    public void Report(int id, Vector2 position)
    {
        if (count >= MaxPointers) return;
        for (int i = 0; i < count; i++) if (ids[i] == id) return;
        ids[count] = id;
        positions[count] = position;
        count++;
    }

    /// <summary>Works out the phases of this frame's touches (read them from <see cref="Events"/>).</summary>
    public void EndFrame()
    {
        eventCount = 0;
        for (int i = 0; i < count; i++)
        {
            int previous = IndexOf(lastIds, lastCount, ids[i]);
            PointerChange change = previous < 0 ? PointerChange.Began
                : lastPositions[previous] != positions[i] ? PointerChange.Moved
                : PointerChange.Stationary;
            events[eventCount++] = new PointerEvent(ids[i], positions[i], change);
        }
        for (int i = 0; i < lastCount; i++)
        {
            if (IndexOf(ids, count, lastIds[i]) < 0)
                events[eventCount++] = new PointerEvent(lastIds[i], lastPositions[i], PointerChange.Ended);
        }
        Array.Copy(ids, lastIds, count);
        Array.Copy(positions, lastPositions, count);
        lastCount = count;
    }

    /// <summary>Ends every pointer at once (the window lost focus).</summary>
    public void ReleaseAll()
    {
        BeginFrame();
        EndFrame();
    }

    private static int IndexOf(int[] array, int length, int id)
    {
        for (int i = 0; i < length; i++) if (array[i] == id) return i;
        return -1;
    }
}
