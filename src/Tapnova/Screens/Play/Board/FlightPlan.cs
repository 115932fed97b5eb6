using Tapnova.Chart;

namespace Tapnova.Gameplay;

/// <summary>The board's heights a flight plan is worked out against, and its speed.</summary>
public readonly record struct BoardSpan(float AnchorY, float TopY, float BottomY, float BoxSpeed);

/// <summary>
/// What one chart asks of the board, worked out once when a game starts, so that the pools and
/// lists of play can be made big enough before the first frame: how many boxes must be allowed
/// in flight for every box to be placed above the board before it scrolls in, the largest group,
/// the most touch effects burning at once, and the longest streak the chart allows.
/// </summary>
public sealed class FlightPlan
{
    /// <summary>A box is placed at least this long before its bottom reaches the top line.</summary>
    public const float PlaceAheadSeconds = 0.25f;

    /// <summary>
    /// The most boxes a game keeps in flight, and the most objects of a kind it makes ahead of play,
    /// whatever a chart asks (a hostile chart must not fill the memory at the start of a game).
    /// </summary>
    public const int MaxBoxesInFlight = 1024;

    /// <summary>The in-flight limit the chart needs: fewer would leave a box waiting for room past its time.</summary>
    public int NeededInFlight { get; private set; }

    /// <summary>The limit a game uses for it: <see cref="NeededInFlight"/>, held at <see cref="MaxBoxesInFlight"/>.</summary>
    public int BoxesInFlight => Math.Min(NeededInFlight, MaxBoxesInFlight);

    /// <summary>Boxes of the largest group (all of a group are placed together, past the limit).</summary>
    public int LargestGroup { get; private set; }

    /// <summary>Short and long boxes of the chart.</summary>
    public int ShortBoxes { get; private set; }
    public int LongBoxes { get; private set; }

    /// <summary>The player's boxes: no perfect streak can be longer.</summary>
    public int PlayerBoxes { get; private set; }

    /// <summary>The most touch effects alive at once (a touch and the dots of the holds, each for its burn time).</summary>
    public int TouchEffects { get; private set; }

    /// <summary>
    /// The song time (less both delays) by which a box of a section due at <paramref name="startTime"/>
    /// must have been placed: its bottom then stands <see cref="PlaceAheadSeconds"/> above the top line.
    /// </summary>
    public static float PlaceBy(float startTime, BoardSpan span) =>
        startTime + (span.AnchorY - span.TopY) / span.BoxSpeed - PlaceAheadSeconds;

    /// <summary>The same scale: when a box of that height has left below the bottom line.</summary>
    public static float LeavesAt(float startTime, float sizeY, BoardSpan span) =>
        startTime + (span.AnchorY + sizeY - span.BottomY) / span.BoxSpeed;

    /// <summary>
    /// Works the plan out. The spawner takes groups in file order and takes one only while fewer
    /// than the limit are in flight, so the limit is, over every group, one more than the boxes
    /// made before it (in file order) that have not yet left when it must be placed.
    /// </summary>
    public static FlightPlan For(LevelData level, BoardSpan span, float effectSeconds)
    {
        var plan = new FlightPlan();
        if (span.BoxSpeed <= 0f) return plan;
        var leaving = new PriorityQueue<float, float>();
        var effects = new List<float>();
        float sweep = float.NegativeInfinity;
        int need = 0;
        foreach (var segment in level.listSegments)
        {
            foreach (var group in segment.notes)
            {
                if (group.Count == 0 || group[0].notes.Count == 0) continue;
                // A group handed out of time order still waits for the ones before it.
                sweep = MathF.Max(sweep, PlaceBy(group[0].start_time, span));
                while (leaving.Count > 0 && leaving.Peek() <= sweep) leaving.Dequeue();
                need = Math.Max(need, leaving.Count + 1);
                int boxes = 0;
                foreach (var section in group)
                {
                    if (section.notes.Count == 0) continue;
                    boxes++;
                    float sizeY = SpawnRules.SizeY(section.length, span.BoxSpeed);
                    float leaves = LeavesAt(section.start_time, sizeY, span);
                    leaving.Enqueue(leaves, leaves);
                    if (SpawnRules.IsLongNote(sizeY)) plan.LongBoxes++;
                    else plan.ShortBoxes++;
                    if (!section.mustHitSection) continue;
                    plan.PlayerBoxes++;
                    AddEffects(effects, section, sizeY, span.BoxSpeed);
                }
                plan.LargestGroup = Math.Max(plan.LargestGroup, boxes);
            }
        }
        plan.NeededInFlight = need;
        plan.TouchEffects = MostWithin(effects, effectSeconds);
        return plan;
    }

    // A player's box burns one effect when touched and one for every dot its hold passes.
    private static void AddEffects(List<float> effects, SectionData section, float sizeY, float speed)
    {
        float t = section.start_time;
        effects.Add(t);
        AddDots(effects, section.notes, t, sizeY, speed);
        AddDots(effects, section.extra_notes, t, sizeY, speed);
    }

    private static void AddDots(List<float> effects, List<MusicNoteData> notes, float t, float sizeY, float speed)
    {
        for (int i = 0; i < notes.Count; i++)
        {
            float h = notes[i].sizeY;
            if (h > BoxBase.DOT_MIN_SIZE_Y && h <= sizeY) effects.Add(t + h / speed);
        }
    }

    /// <summary>The most of the times that fall within one span of the given length (each lives that long).</summary>
    private static int MostWithin(List<float> times, float seconds)
    {
        times.Sort();
        int most = 0;
        for (int first = 0, last = 0; last < times.Count; last++)
        {
            while (times[last] - times[first] >= seconds) first++;
            most = Math.Max(most, last - first + 1);
        }
        return most;
    }
}
