using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// Turns "which pointers are down, and where" into touches with phases: a new pointer begins, one
/// that moved reports Moved, one that stayed reports Stationary, one that is gone ends. Hosts
/// (mouse, touch points) and scripted tests share it. A host that sees presses and
/// releases as they happen also says when ("age", seconds before the frame) with
/// <see cref="Down(int, Vector2, float)"/> and <see cref="Up"/>: a press and release between two
/// frames then make a Began and an Ended in the same frame, each with its own age.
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
        public bool Released;
        public float DownAge;
        public float UpAge;
    }

    private readonly List<Pointer> pointers = new(10);

    /// <summary>
    /// Reports a pointer held down at <paramref name="position"/> in the frame being built;
    /// <paramref name="boardOnly"/> marks board input (a bot's finger), which no interface button takes.
    /// </summary>
    public void Down(int id, Vector2 position, bool boardOnly = false) => Down(id, position, 0f, boardOnly);

    /// <summary>
    /// Reports a pointer held down at <paramref name="position"/>; a pointer new to the frame went
    /// down <paramref name="age"/> seconds before the frame's moment. A pointer released earlier
    /// in the same frame goes down again as a second press.
    /// </summary>
    public void Down(int id, Vector2 position, float age, bool boardOnly = false)
    {
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            if (pointers[i].Id != id) continue;
            if (pointers[i].Released) break;
            var p = pointers[i];
            p.Position = position;
            p.Seen = true;
            pointers[i] = p;
            return;
        }
        pointers.Add(new Pointer { Id = id, Position = position, Previous = position, Seen = true, Began = true, DownAge = age, BoardOnly = boardOnly });
    }

    /// <summary>The pointer went up <paramref name="age"/> seconds before the frame's moment: it ends in this frame.</summary>
    public void Up(int id, float age)
    {
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            if (pointers[i].Id != id || pointers[i].Released) continue;
            var p = pointers[i];
            p.Released = true;
            p.Seen = true;
            p.UpAge = age;
            pointers[i] = p;
            return;
        }
    }

    /// <summary>Ends every pointer as Canceled in the next frame (focus lost).</summary>
    public void CancelAll(InputFrame frame)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Released) continue;
            frame.AddTouch(pointers[i].Id, pointers[i].Position, TouchPhase.Canceled, default, pointers[i].BoardOnly);
        }
        pointers.Clear();
    }

    /// <summary>Writes this frame's touches: pointers reported with <see cref="Down(int, Vector2, bool)"/> since the last call, and Ended for the others.</summary>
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
            if (p.Began) frame.AddTouch(new Touch(p.Id, p.Position, TouchPhase.Began, default, p.BoardOnly) { Age = p.DownAge });
            else if (!p.Released) frame.AddTouch(p.Id, p.Position, p.Position != p.Previous ? TouchPhase.Moved : TouchPhase.Stationary, p.Position - p.Previous, p.BoardOnly);
            if (p.Released) frame.AddTouch(new Touch(p.Id, p.Position, TouchPhase.Ended, default, p.BoardOnly) { Age = p.UpAge });
        }
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (!p.Seen || p.Released) { pointers.RemoveAt(i); continue; }
            p.Previous = p.Position;
            p.Seen = false;
            p.Began = false;
            p.DownAge = 0f;
            pointers[i] = p;
        }
    }
}
