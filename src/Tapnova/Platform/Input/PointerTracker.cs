using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// Turns "which pointers are down, and where" into touches with phases: a new pointer begins, one
/// that moved reports Moved, one that stayed reports Stationary, one that is gone ends. Hosts
/// (mouse, touch points, lane keys) and scripted tests share it.
/// </summary>
public sealed class PointerTracker
{
    private struct Pointer
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Previous;
        public bool Seen;
        public bool Began;
        public bool BoardOnly;
    }

    private readonly List<Pointer> pointers = new(10);

    /// <summary>
    /// Reports a pointer held down at <paramref name="position"/> in the frame being built;
    /// <paramref name="boardOnly"/> marks board input (lane keys), which no interface button takes.
    /// </summary>
    public void Down(int id, Vector2 position, bool boardOnly = false)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id != id) continue;
            var p = pointers[i];
            p.Position = position;
            p.Seen = true;
            pointers[i] = p;
            return;
        }
        pointers.Add(new Pointer { Id = id, Position = position, Previous = position, Seen = true, Began = true, BoardOnly = boardOnly });
    }

    /// <summary>Ends every pointer as Canceled in the next frame (focus lost).</summary>
    public void CancelAll(InputFrame frame)
    {
        for (int i = 0; i < pointers.Count; i++) frame.AddTouch(pointers[i].Id, pointers[i].Position, TouchPhase.Canceled, default, pointers[i].BoardOnly);
        pointers.Clear();
    }

    /// <summary>Writes this frame's touches: pointers reported with <see cref="Down"/> since the last call, and Ended for the others.</summary>
    public void Flush(InputFrame frame)
    {
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            if (!pointers[i].Seen)
            {
                frame.AddTouch(pointers[i].Id, pointers[i].Position, TouchPhase.Ended, default, pointers[i].BoardOnly);
            }
        }
        // Emit in the order the pointers went down, so that the platform order is stable.
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (!p.Seen) continue;
            var phase = p.Began ? TouchPhase.Began : (p.Position != p.Previous ? TouchPhase.Moved : TouchPhase.Stationary);
            frame.AddTouch(p.Id, p.Position, phase, p.Began ? Vector2.Zero : p.Position - p.Previous, p.BoardOnly);
        }
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (!p.Seen) { pointers.RemoveAt(i); continue; }
            p.Previous = p.Position;
            p.Seen = false;
            p.Began = false;
            pointers[i] = p;
        }
    }
}
