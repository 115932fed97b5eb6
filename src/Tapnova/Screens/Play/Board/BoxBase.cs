using System.Numerics;
using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// One falling box: a short box of one note or a long box held over a stretch of notes. Boxes
/// never move themselves; the controller scrolls their container. A box watches the board's lines,
/// takes the touches the controller routes to it, grows its held fill, scores itself once when its
/// touch ends and goes back to its pool when it has left the board.
/// </summary>
public sealed partial class BoxBase : Behaviour
{
    public const float OFFSET_Y_SHOW_TOUCH = 0.5f;
    public const float OFFSET_Y_END_LONG_NOTE = 0.7f;
    public const float SHORT_BOX_WIDTH = 1.54f;
    public const float LINE_SHORTEN = 2.3f;
    public const float MARKER_TOP_GAP = 0.8f;
    public const float DOT_MIN_SIZE_Y = 0.15f;
    public const float LONG_BACK_FADED_ALPHA = 0.3f;
    public const float LONG_BACK_FADE_SECONDS = 0.3f;

    public int boxID;
    public int num;
    public List<MusicNoteData> listNotes = EmptyNotes;
    public List<MusicNoteData> listNotesExtra = EmptyNotes;
    public float speed;
    public int lane;
    public bool isOpponent;
    public bool isLastBox;
    public float sizeY;
    public bool isTouched;
    public bool canTouchLong;
    public float startTouchSizeY;
    public float startTouchPositionY;
    public float boxContainerPos;
    public float maxSizeTouchY;
    public bool isCalculateScore;
    public bool isTriggerEnterTop;
    public bool isTriggerEnterBottom;
    public bool isTriggerExitBottom;
    public bool isTriggerPerfect;
    public bool isShowTouchedState;
    public TextScoreBonusEffect.STATE boxTouchedState = TextScoreBonusEffect.STATE.BAD;
    public int indexDotTouch = -1;
    public BoxBase? nextBox;
    public BoxBase? previousBox;
    public GameController? gameController;
    public PoolSceneObject? pool;
    public SceneObject? scoreText;

    private static readonly List<MusicNoteData> EmptyNotes = new();
    private BoxVisuals visuals = new();

    public override void OnCloned(Behaviour original, CloneMap map)
    {
        // A copy of the template gets lists of its own (the copy would otherwise share them).
        // Sized ahead so that a hold never grows them.
        reachedNotes = new List<MusicNoteData>(16);
        dotHeights = new List<float>(16);
        dotShown = new List<bool>(16);
        dotFired = new List<bool>(16);
    }

    public override void Awake()
    {
        // Every box (a template's copy included) binds its own visual parts.
        visuals = new BoxVisuals();
        visuals.Bind(Owner);
    }

    // One physics step after a box is prepared its start routine shows it (see initBox).
    private bool startRoutinePending;
    private float startRoutineElapsed;

    public bool IsLong => IsLongNote(num, sizeY);

    public static bool IsLongNote(int num, float sizeY) => SpawnRules.IsLongNote(sizeY);

    /// <summary>Height of the box's bottom in scene coordinates.</summary>
    public float BottomY => Owner.Position.Y;

    /// <summary>Height of the box's top in scene coordinates.</summary>
    public float getTopAnchor() => Owner.Position.Y + sizeY;

    public void setInfo(GameController controller, PoolSceneObject pool)
    {
        gameController = controller;
        this.pool = pool;
    }

    public void initBox(int id, int numNote, float speed, float length, List<MusicNoteData> notes,
        List<MusicNoteData> notesExtra, Vector3 position, int lane, bool isOpponent)
    {
        // Cleared now, not in the start routine a physics step later: a box may be touched in
        // between, and that touch must stand.
        isTouched = false;
        isCalculateScore = false;
        canTouchLong = false;
        this.speed = speed;
        boxID = id;
        num = numNote;
        listNotes = notes;
        listNotesExtra = notesExtra;
        this.lane = lane;
        this.isOpponent = isOpponent;
        Owner.LocalPosition = position;
        // Hidden opponent boxes still play themselves (and their voices still sing); they are only not drawn.
        Owner.NotDrawn = isOpponent && (gameController?.options.HideOpponent ?? false);
        scoreText = null;
        // A box taken back from its pool must not point at the box that followed it last time.
        nextBox = null;
        startRoutinePending = true;
        startRoutineElapsed = 0f;
        ResetLongBack();
        visuals.OnInit(this);
    }

    public void setScaleBox(float scaleY, int numNote)
    {
        sizeY = scaleY;
        if (SpawnRules.IsLongNote(scaleY)) ResetHold();
        visuals.OnScale(this, SpawnRules.IsLongNote(scaleY));
    }

    public override void Update()
    {
        if (startRoutinePending) RunStartRoutineWhenDue();
        AnimateLongBack(GameTime.DeltaTime);
        var gc = gameController;
        if (gc == null || !gc.isPlaying()) return;

        if (!isTriggerEnterTop && gc.isTriggerEnterTop(this))
        {
            isTriggerEnterTop = true;
            gc.countBoxInScreen();
        }
        if (!isTriggerEnterBottom && gc.isTriggerEnterBottom1(this))
        {
            isTriggerEnterBottom = true;
            if (GameConfig.AUTO_PLAY) touchedBox(0f, gc.ContainerHeight);
            else if (!isTouched && gc.isPlaying()) gc.MissBox(this);
        }
        if (!isTriggerExitBottom && gc.isTriggerExitBottom1(this))
        {
            isTriggerExitBottom = true;
            if (GameConfig.AUTO_PLAY)
            {
                maxSizeTouchY = sizeY;
                touchEnd();
            }
            endMoving();
            return;
        }
        if (gc.isTriggerPerfect(this))
        {
            if (!isOpponent) return;
            touchedBox(0f, gc.ContainerHeight);
        }
        if (isOpponent && isTouched && canTouchLong)
            longTouchedBox(startTouchPositionY - BottomY);
    }

    private void RunStartRoutineWhenDue()
    {
        startRoutineElapsed += GameTime.DeltaTime;
        if (startRoutineElapsed < GameTime.FixedDeltaTime) return;
        startRoutinePending = false;
        // A box touched since it was placed has started its touched look already.
        if (!isTouched) visuals.OnStartRoutine();
    }

    /// <summary>The box has left the board: back to its pool, per-use state cleared.</summary>
    public void endMoving()
    {
        var gc = gameController;
        pool?.backToCache(Owner, false);
        gc?.countBoxPass();
        if (scoreText != null && gc != null) gc.boxNumPool.backToCache(scoreText, false);
        isTriggerEnterTop = isTriggerEnterBottom = isTriggerExitBottom = isTriggerPerfect = false;
        ClearUseState();
    }

    /// <summary>Clears the per-use state, keeping the line flags.</summary>
    public void reset() => ClearUseState();

    private void ClearUseState()
    {
        isTouched = false;
        canTouchLong = false;
        isShowTouchedState = false;
        isLastBox = false;
        isCalculateScore = false;
        num = 0;
        startTouchSizeY = 0f;
        boxContainerPos = 0f;
        speed = 0f;
        maxSizeTouchY = 0f;
        indexDotTouch = -1;
        startRoutinePending = false;
    }
}
