namespace Tapnova.Rules.Navigation;

/// <summary>The four scenes of the game, by the names they are loaded under.</summary>
public static class SceneNames
{
    public const string Home = "Home";
    public const string ModeSelect = "ModeSelect";
    public const string LevelSelect = "LevelSelect";
    public const string Game = "Game";

    /// <summary>The history's name of the title scene: "Home" plays its role.</summary>
    public const string SceneTitle = "SceneTitle";

    /// <summary>The history's name of the player's own page: "ModeSelect", where every way into play starts, plays its role.</summary>
    public const string SceneMyPage = "SceneMyPage";

    /// <summary>The scene that a history name stands for ("SceneTitle" is "Home", "SceneMyPage" is "ModeSelect").</summary>
    public static string Resolve(string name) => name switch
    {
        SceneTitle => Home,
        SceneMyPage => ModeSelect,
        _ => name,
    };

    /// <summary>True for the names that clear the history: the title and the player's page, by either name.</summary>
    public static bool IsTitleOrMyPage(string name) =>
        name is SceneTitle or SceneMyPage or Home or ModeSelect;
}
