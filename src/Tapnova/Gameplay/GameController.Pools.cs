using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>What the chart asks of the board, and the pools and lists of play made big enough for it before play.</summary>
public sealed partial class GameController
{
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
        WarmPools(Math.Max(warmBoxCount, Math.Min(flying, plan.ShortBoxes)),
            Math.Max(warmBoxCount, Math.Min(flying, plan.LongBoxes)),
            Math.Max(warmTouchEffectCount, Math.Min(plan.TouchEffects, FlightPlan.MaxBoxesInFlight)));
        heldThisFrame.EnsureCapacity(flying);
        candidates.EnsureCapacity(flying);
        touchedBoxs.EnsureCapacity(flying);
        StreakTexts.Warm(plan.PlayerBoxes);
    }

    /// <summary>Fills the pools with inactive objects before play; the pools still grow if a game needs more.</summary>
    private void WarmPools(int shortBoxes, int longBoxes, int touchEffects)
    {
        WarmBoxes(boxSquarePool, boxSquareTemplate, shortBoxes);
        WarmBoxes(boxSquareLongPool, boxSquareLongTemplate, longBoxes);
        if (touchEffectTemplate == null) return;
        touchEffectPool.Reserve(touchEffects);
        for (int i = touchEffectPool.listAvai.Count + touchEffectPool.listInUse.Count; i < touchEffects; i++)
        {
            var obj = SceneObject.Instantiate(touchEffectTemplate, boxsContainer);
            obj.SetActive(false);
            touchEffectPool.listAvai.Add(obj);
        }
    }

    private void WarmBoxes(PoolSceneObject pool, SceneObject? template, int count)
    {
        if (template == null) return;
        pool.Reserve(count);
        for (int i = pool.listAvai.Count + pool.listInUse.Count; i < count; i++)
        {
            var obj = SceneObject.Instantiate(template, boxsContainer);
            obj.GetBehaviour<BoxBase>()?.setInfo(this, pool);
            obj.SetActive(false);
            pool.listAvai.Add(obj);
        }
    }
}
