using System.Numerics;
using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>Turning note groups into boxes, the box speed and travel time, counters and pools.</summary>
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

    private int ChartNumNote => musicController?.levelData.numNote ?? 0;

    public void GenerateNote()
    {
        var mc = musicController;
        if (mc == null) return;
        if (numBoxGen >= ChartNumNote || numBoxGen - numBoxPass >= GameConfig.MAX_NUM_BOX_GEN || !mc.CanGenerateNextNote()) return;
        var group = mc.getNextNotes(false, currentTimePlayMusic);
        if (group == null) return;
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

    public void generateBox(List<MusicNoteData> listNote, List<MusicNoteData> listNoteExtra, int numNote, float lengthNote,
        float speed, float sizeY, bool mustHitSection, int noteId, int index)
    {
        var obj = getBox(numNote, sizeY);
        if (obj == null) return;
        var box = obj.GetBehaviour<BoxBase>()!;
        var note0 = listNote[0];
        float anchorY = defaulBoxPos[0].LocalPosition.Y;
        float y = SpawnRules.SpawnHeight(anchorY, boxSpeed, note0.startTime, currentTimePlayNote, currentTimePlayMusic, songOffsetMs);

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

    /// <summary>Boxes of each kind made ahead of play, so that a game's frames make no new objects.</summary>
    public int warmBoxCount = 24;
    public int warmTouchEffectCount = 24;

    /// <summary>Fills the pools with inactive objects before play; the pools still grow if a game needs more.</summary>
    public void WarmPools()
    {
        WarmBoxes(boxSquarePool, boxSquareTemplate, warmBoxCount);
        WarmBoxes(boxSquareLongPool, boxSquareLongTemplate, warmBoxCount);
        if (touchEffectTemplate == null) return;
        for (int i = touchEffectPool.listAvai.Count + touchEffectPool.listInUse.Count; i < warmTouchEffectCount; i++)
        {
            var obj = SceneObject.Instantiate(touchEffectTemplate, boxsContainer);
            obj.SetActive(false);
            touchEffectPool.listAvai.Add(obj);
        }
    }

    private void WarmBoxes(PoolSceneObject pool, SceneObject? template, int count)
    {
        if (template == null) return;
        for (int i = pool.listAvai.Count + pool.listInUse.Count; i < count; i++)
        {
            var obj = SceneObject.Instantiate(template, boxsContainer);
            obj.GetBehaviour<BoxBase>()?.setInfo(this, pool);
            obj.SetActive(false);
            pool.listAvai.Add(obj);
        }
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
        containerHeight = 0.0;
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
