using Tapnova.Platform;

namespace Tapnova.Ads;

/// <summary>
/// When the house-ad panel of Home shows: once a run, when the player comes back to Home from a
/// game. It remembers the scene that was open before the current one.
/// </summary>
public sealed class HouseAdsSchedule : Singleton<HouseAdsSchedule>
{
    private string current = "";

    /// <summary>The scene open before the current one ("" at the first).</summary>
    public string PreviousScene { get; private set; } = "";

    public bool ShownThisRun { get; private set; }

    public override void Awake()
    {
        current = SceneManager.ActiveSceneName;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    public override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene)
    {
        PreviousScene = current;
        current = scene.Name;
    }

    /// <summary>True once, for the first opening of Home after a game in this run.</summary>
    public bool TakeTurnOnHome()
    {
        if (ShownThisRun || PreviousScene != Shell.SceneNames.Game) return false;
        ShownThisRun = true;
        return true;
    }
}
