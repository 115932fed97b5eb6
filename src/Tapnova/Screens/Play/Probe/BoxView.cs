using Tapnova.Gameplay;

namespace Tapnova.Screens.Play;

/// <summary>
/// One box of the board, read-only, read live: a view kept from one frame to the next shows the
/// box as it is now (a box the board has taken back and handed out again has a new id).
/// </summary>
public readonly struct BoxView
{
    private readonly BoxBase box;

    internal BoxView(BoxBase box) => this.box = box;

    /// <summary>The box's number in its game, from 1; 0 before it is placed.</summary>
    public int Id => box.boxID;

    public int Lane => box.lane;

    public bool IsOpponent => box.isOpponent;

    /// <summary>A long box (held), rather than a single note.</summary>
    public bool IsLong => box.IsLong;

    /// <summary>The box has been pressed.</summary>
    public bool IsTouched => box.isTouched;

    /// <summary>A pressed long box has scored its hold.</summary>
    public bool HasScored => box.isCalculateScore;

    /// <summary>The box is on the board (the board hides boxes it has done with).</summary>
    public bool IsShown => box.Owner.ActiveInHierarchy;

    /// <summary>Height of the box's bottom (its first note's lower edge) in scene units.</summary>
    public float BottomY => box.BottomY;

    public int NoteCount => box.listNotes.Count;

    /// <summary>The song time of the box's first note; NaN for a box without notes.</summary>
    public float FirstNoteTime => box.listNotes.Count > 0 ? box.listNotes[0].startTime : float.NaN;
}
