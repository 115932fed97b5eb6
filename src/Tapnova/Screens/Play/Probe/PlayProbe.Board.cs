using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Screens.Play;

/// <summary>The board as the probe shows it: the lanes, the touch line, the boxes' size, speed and lead, and the boxes themselves.</summary>
public sealed partial class PlayProbe
{
    // Refilled at each read of the boxes; sized for a full board, so that it never grows in play.
    private readonly List<BoxView> boxes = new(128);

    /// <summary>The board's lanes and line exist (the scene builder has set them).</summary>
    public bool IsBoardReady => game.boxsContainer != null && game.lineBoxTouchTransform != null;

    /// <summary>Height of the touch line in scene units.</summary>
    public float TouchLineY => game.TouchLineY;

    public int LaneCount => game.defaulBoxPos.Length;

    /// <summary>The middle of a lane across the board in scene units; NaN for a lane the board does not have.</summary>
    public float LaneX(int lane) =>
        lane >= 0 && lane < game.defaulBoxPos.Length && game.defaulBoxPos[lane] is { } anchor ? anchor.Position.X : float.NaN;

    /// <summary>How fast the boxes fall, in scene units a second.</summary>
    public float BoxSpeed => game.boxSpeed;

    /// <summary>Height of one note (a box's head) in scene units.</summary>
    public float BoxSize => GameConfig.DEFAULT_BOX_SIZE;

    /// <summary>How long after the song clock reads a note's time the note meets the touch line.</summary>
    public float LeadSeconds => game.LeadSeconds;

    /// <summary>The song's own offset in ms, part of <see cref="LeadSeconds"/>.</summary>
    public int SongOffsetMs => game.songOffsetMs;

    /// <summary>
    /// The boxes handed out to the board, short ones first, then long ones, each in the order it
    /// was taken; hidden ones included (<see cref="BoxView.IsShown"/>). The view is taken at this
    /// read and is good until the next one.
    /// </summary>
    public ListView<BoxView> Boxes
    {
        get
        {
            boxes.Clear();
            Add(game.boxSquarePool);
            Add(game.boxSquareLongPool);
            return new ListView<BoxView>(boxes);
        }
    }

    private void Add(PoolSceneObject pool)
    {
        var inUse = pool.listInUse;
        for (int i = 0; i < inUse.Count; i++)
        {
            var box = inUse[i].GetBehaviour<BoxBase>();
            if (box != null) boxes.Add(new BoxView(box));
        }
    }
}
