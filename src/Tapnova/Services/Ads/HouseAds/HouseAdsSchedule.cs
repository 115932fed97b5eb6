using Tapnova.Platform;
using Tapnova.Rules.Navigation;
using Tapnova.Navigation;

namespace Tapnova.Ads;

/// <summary>
/// When the house-ad panel of Home shows: once a run, when the player comes back to Home from a
/// game (the scene before this one, as <see cref="SceneVisits"/> recorded it).
/// </summary>
public sealed class HouseAdsSchedule : Singleton<HouseAdsSchedule>
{
    private string visitTaken = "";
    private int visitCount;

    public bool ShownThisRun { get; private set; }

    /// <summary>True while the scene open now is the one whose opening showed the house ad (nothing else should pop up over it).</summary>
    public bool TookThisVisit => ShownThisRun && visitTaken == SceneVisits.Current && visitCount == SceneVisits.Count;

    /// <summary>True once, for the first opening of Home after a game in this run.</summary>
    public bool TakeTurnOnHome()
    {
        if (ShownThisRun || SceneVisits.Previous != SceneNames.Game) return false;
        ShownThisRun = true;
        visitTaken = SceneVisits.Current;
        visitCount = SceneVisits.Count;
        return true;
    }
}
