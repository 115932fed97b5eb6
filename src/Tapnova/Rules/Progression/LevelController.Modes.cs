namespace Tapnova.Gameplay;

/// <summary>
/// The two ways to walk the song list and the three difficulties. Declared apart from the
/// controller so that the rules, the records and the hosts name a mode or a difficulty without
/// the service that keeps the current one.
/// </summary>
public sealed partial class LevelController
{
    public enum GameMode
    {
        FreePlay = 0,
        StoryMode = 1,
    }

    public enum GameDifficultMode
    {
        easy = 0,
        normal = 1,
        hard = 2,
    }
}
