using System.Numerics;
using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>Turning note groups into boxes, the box speed and travel time, counters, and the in-flight limit and pools a chart needs.</summary>
public sealed partial class GameController
{
    public const float DEFAULT_BOX_SIZE_OF_NOTE_SINGLE = SpawnRules.DEFAULT_BOX_SIZE_OF_NOTE_SINGLE;

    public void CalculateDistanceMoving()
    {
        distanceMoving = defaulBoxPos[0].Position.Y - lineBoxTouchTransform.Position.Y + GameConfig.DEFAULT_BOX_SIZE * 0.5f;
        Log.Debug("distanceMoving :: " + distanceMoving);
    }

    public void ChangeSpeed(float speed)
    {
        boxSpeed = speed;
        timeMoving = distanceMoving / speed;
        Log.Debug("timeMoving :: " + timeMoving + " - distanceMoving :: " + distanceMoving);
    }

    public void resetSpeed() => ChangeSpeed(GetTrueSpeed());

    /// <summary>
    /// The playing speed: the base speed plus the chart's offset, held within the speeds at which
    /// the game can be played (a chart's offset of −10 would stop the boxes, a huge one lose at once).
    /// </summary>
    public float GetTrueSpeed()
    {
        float offset = musicController?.levelData.offsetSpeed ?? 0f;
        float speed = GameConfig.DEFAULT_BOX_SPEED + offset;
        if (speed >= RemoteKeys.MinBoxSpeed && speed <= RemoteKeys.MaxBoxSpeed) return speed;
        float held = Math.Clamp(speed, RemoteKeys.MinBoxSpeed, RemoteKeys.MaxBoxSpeed);
        Log.Warning("speed_offset :: " + offset.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                    " makes the box speed " + speed.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                    "; held at " + held.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return held;
    }

    // Boxes placed so far by side, for the game's figures.
    private int playerBoxesPlaced, opponentBoxesPlaced;

    private int ChartNumNote => musicController?.levelData.numNote ?? 0;

    /// <summary>
    /// Takes the next note group and makes its boxes, while fewer than the in-flight limit are on
    /// the board and above it. One group a frame as a rule; further groups in the same frame only
    /// while the next one would otherwise be placed less than <see cref="FlightPlan.PlaceAheadSeconds"/>
    /// above the top line, so that no density of chart and no slow frame places a box late.
    /// </summary>
    public void GenerateNote()
    {
        var mc = musicController;
        if (mc == null) return;
        for (int taken = 0; taken < MaxGroupsPerFrame; taken++)
        {
            if (taken > 0 && !NextGroupIsDue(mc)) return;
            if (numBoxGen >= ChartNumNote || numBoxGen - numBoxPass >= boxesInFlightLimit || !mc.CanGenerateNextNote()) return;
            var group = mc.getNextNotes(false, currentTimePlayMusic);
            if (group == null) return;
            PlaceGroup(group);
        }
    }

    /// <summary>Groups one frame may take when it has fallen behind.</summary>
    public const int MaxGroupsPerFrame = 256;

    private void PlaceGroup(List<SectionData> group)
    {
        for (int index = 0; index < group.Count; index++)
        {
            var section = group[index];
            var listNote = section.notes;
            if (listNote.Count == 0) continue;
            float sizeY = SpawnRules.SizeY(section.length, boxSpeed);
            listNote[0].startTime = section.start_time;
            generateBox(listNote, section.extra_notes, section.num, section.length, section.speed, sizeY,
                section.mustHitSection, section.note_id, index);
        }
    }

    /// <summary>The next group must be placed now to keep its lead above the top line.</summary>
    private bool NextGroupIsDue(MusicController mc)
    {
        var next = mc.PeekNextNotes();
        if (next == null) return false;
        float now = currentTimePlayMusic - LeadSeconds;
        return now >= FlightPlan.PlaceBy(next[0].start_time, CurrentSpan());
    }

    public void generateBox(List<MusicNoteData> listNote, List<MusicNoteData> listNoteExtra, int numNote, float lengthNote,
        float speed, float sizeY, bool mustHitSection, int noteId, int index)
    {
        var obj = getBox(numNote, sizeY);
        if (obj == null) return;
        var box = obj.GetBehaviour<BoxBase>()!;
        var note0 = listNote[0];
        float anchorY = defaulBoxPos[0].LocalPosition.Y;
        // The board stands boardOffset behind the frame clock already: the box is placed against it.
        float y = SpawnRules.SpawnHeight(anchorY, boxSpeed, note0.startTime, currentTimePlayNote, currentTimePlayMusic + (float)boardOffset, songOffsetMs, options.Rate);

        Vector3 position;
        int lane;
        if (numBoxGen == 0)
        {
            var anchor = _getBoxPos(out lane, index, noteId);
            position = new Vector3(anchor.X, y, anchor.Z);
        }
        else if (index == 0)
        {
            var anchor = _getBoxPos(out lane, 0, noteId);
            position = new Vector3(anchor.X, y, 1f);
        }
        else
        {
            var anchor = _getBoxPos(out lane, index, noteId);
            float groupY = lastTransformNote != null ? lastTransformNote.LocalPosition.Y : y;
            position = new Vector3(anchor.X, groupY, 1f);
        }

        numBoxGen++;
        if (mustHitSection) playerBoxesPlaced++;
        else opponentBoxesPlaced++;
        if (position.Y + ContainerHeight < topTransform.LocalPosition.Y) PlacedLate(position.Y + ContainerHeight);
        float length = lengthNote == 0f ? musicController!.levelData.minLength : lengthNote;
        box.initBox(numBoxGen, numNote, speed, length, listNote, listNoteExtra, position, lane, !mustHitSection);
        box.setScaleBox(sizeY, numNote);
        box.isLastBox = numBoxGen == ChartNumNote;
        if (index == 0)
        {
            lastTransformNote = obj;
            lastScaleY = sizeY;
        }
        if (lastGenerateBox != null)
        {
            box.previousBox = lastGenerateBox;
            lastGenerateBox.nextBox = box;
        }
        else
        {
            box.previousBox = null;
        }
        lastGenerateBox = box;
    }

    /// <summary>Boxes of this game that were placed below the top line (none, unless the chart asks for more than can fly).</summary>
    public int boxesPlacedLate;

    // Said once a game: a box that shows up inside the board cannot be played as the chart means.
    private void PlacedLate(float bottom)
    {
        if (boxesPlacedLate++ > 0) return;
        Log.Warning("box placed late :: " + numBoxGen.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                    " at height " + bottom.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) +
                    ", below the top line; the chart asks for more boxes in flight than " +
                    boxesInFlightLimit.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Boxes of each kind made ahead of play at the least, so that a game's frames make no new objects.</summary>
    public int warmBoxCount = 24;
    public int warmTouchEffectCount = 24;

    /// <summary>What the chart of this game asks of the board (worked out at every game start).</summary>
    public FlightPlan flightPlan = new();

    /// <summary>Boxes allowed in flight in this game: <see cref="GameConfig.MAX_NUM_BOX_GEN"/>, or more if the chart needs more.</summary>
    public int boxesInFlightLimit = 16;

    public BoardSpan CurrentSpan() => new(defaulBoxPos[0].LocalPosition.Y, topTransform.LocalPosition.Y,
        bottom1Transform.LocalPosition.Y, boxSpeed);

    /// <summary>
    /// Works out what the chart asks (<see cref="FlightPlan"/>), sets the in-flight limit and makes
    /// the pools, the lists of the touch step and the streak texts big enough for it.
    /// </summary>
    public void PlanFlight()
    {
        var level = musicController?.levelData ?? new LevelData();
        float effectSeconds = waitTouchEffect + 2f * JudgementRules.OFFSET_BOX_TOUCHED / Math.Max(boxSpeed, 1f);
        var plan = FlightPlan.For(level, CurrentSpan(), effectSeconds);
        flightPlan = plan;
        boxesInFlightLimit = Math.Max(GameConfig.MAX_NUM_BOX_GEN, plan.BoxesInFlight);
        Log.Debug("boxesInFlight :: " + plan.NeededInFlight + " - limit :: " + boxesInFlightLimit + " - touchEffects :: " + plan.TouchEffects);
        if (plan.NeededInFlight > FlightPlan.MaxBoxesInFlight)
            Log.Warning("chart :: " + level.songID + " needs " + plan.NeededInFlight + " boxes in flight; held at " +
                        FlightPlan.MaxBoxesInFlight + ": some boxes will be placed late");
        // The boxes of a group are placed together, past the limit.
        int flying = Math.Min(boxesInFlightLimit - 1 + Math.Max(1, plan.LargestGroup), 2 * FlightPlan.MaxBoxesInFlight);
        BoardPools.Fill(this, Math.Max(warmBoxCount, Math.Min(flying, plan.ShortBoxes)),
            Math.Max(warmBoxCount, Math.Min(flying, plan.LongBoxes)),
            Math.Max(warmTouchEffectCount, Math.Min(plan.TouchEffects, FlightPlan.MaxBoxesInFlight)));
        heldThisFrame.EnsureCapacity(flying);
        candidates.EnsureCapacity(flying);
        touchedBoxs.EnsureCapacity(flying);
        StreakTexts.Warm(plan.PlayerBoxes);
    }

    /// <summary>A box from the right pool, or a new one made from the template.</summary>
    public SceneObject? getBox(int numNote, float sizeY)
    {
        bool isLong = SpawnRules.IsLongNote(sizeY);
        var pool = isLong ? boxSquareLongPool : boxSquarePool;
        var obj = pool.getInCache();
        if (obj != null) return obj;
        var template = isLong ? boxSquareLongTemplate : boxSquareTemplate;
        if (template == null) return null;
        obj = SceneObject.Instantiate(template, boxsContainer);
        obj.SetActive(true);
        pool.cacheNew(obj);
        obj.GetBehaviour<BoxBase>()!.setInfo(this, pool);
        return obj;
    }

    /// <summary>The anchor of the lane given by a note id clamped into 0..3; the index is not used.</summary>
    public Vector3 _getBoxPos(out int lane, int index, int boxIndex)
    {
        lane = SpawnRules.Lane(boxIndex);
        return defaulBoxPos[lane].LocalPosition;
    }

    public void countBoxInScreen() => numBoxInScreen++;

    public void countBoxPass()
    {
        numBoxPass++;
        totalNumBoxPass++;
    }

    public void _resetBox(bool isDestroy)
    {
        ResetPool(boxSquareBonusPool, isDestroy);
        ResetPool(boxSquarePool, isDestroy);
        ResetPool(boxSquareLongPool, isDestroy);
        ResetPool(boxNumPool, isDestroy);
        musicController?.resetData();
        currentTimePlayNote = 0f;
        notePlayClock = 0.0;
        currentTimeMusic = 0f;
        numBoxGen = numBoxInScreen = numBoxPass = 0;
        playerBoxesPlaced = opponentBoxesPlaced = 0;
        containerHeight = 0.0;
        boardOffset = 0.0;
        boxesPlacedLate = 0;
        boxsContainer.LocalPosition = Vector3.Zero;
        touchedBoxs.Clear();
        lastGenerateBox = null;
        lastTransformNote = null;
    }

    private static void ResetPool(PoolSceneObject pool, bool isDestroy)
    {
        if (isDestroy) pool.destroyAll();
        else pool.deleteAllCurrent();
    }
}
