namespace Tapnova.Platform;

/// <summary>
/// Gives each lane press of a frame its owner, as a finger gets its own: a lane pressed while no
/// modal window or overlay is up belongs to the board until it is let go (its release reaches the
/// board even if a window came up meanwhile); a lane pressed under one belongs to no one until it
/// is let go, so a key pressed under a window plays nothing, not even once the window has gone.
/// The release of a lane no one saw go down reaches the board when nothing modal is up.
/// </summary>
internal sealed class BoardLanes
{
    private enum Owner : byte { None, Board, NoOne }

    private readonly Owner[] owners = new Owner[LanePress.MaxLanes];
    private readonly LaneChange[] board = new LaneChange[InputFrame.ChangeCapacity];

    /// <summary>This frame's lane presses that belong to the board, in the order they came.</summary>
    public int Count { get; private set; }

    public LaneChange this[int index] => (uint)index < (uint)Count ? board[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The lane was pressed for the board and is not let go yet.</summary>
    public bool IsHeld(int lane) => (uint)lane < (uint)owners.Length && owners[lane] == Owner.Board;

    public void Dispatch(FixedRing<LaneChange> presses, int modals)
    {
        Count = 0;
        for (int i = 0; i < presses.Count; i++)
        {
            var press = presses[i];
            ref var owner = ref owners[press.Lane];
            bool toBoard;
            if (press.Down)
            {
                owner = modals == 0 ? Owner.Board : Owner.NoOne;
                toBoard = owner == Owner.Board;
            }
            else
            {
                toBoard = owner == Owner.Board || (owner == Owner.None && modals == 0);
                owner = Owner.None;
            }
            if (toBoard) board[Count++] = press;
        }
    }
}
