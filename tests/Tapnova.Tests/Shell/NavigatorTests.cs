/*
 * Builds a fresh host, visit counter and navigator for each test and moves between marker scenes.
 * A test opens a first scene, ticks once so that it starts, makes a move and runs frames until the
 * new scene is up. The RequestReader in that scene has by then copied the navigator's request, so
 * the tests compare what the screen was handed as well as what the navigator, the history and the
 * visits hold.
 */
using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Rules.Requests;
using Tapnova.Shell;
using Tapnova.Rules.Navigation;
using Tapnova.Navigation;

namespace Tapnova.Tests.Shell;

/// <summary>
/// The navigator on a host of its own, with four marker scenes whose object notes the request it
/// reads when it starts: each kind of move, when its scene comes, what it leaves in the history and
/// what the next screen is handed.
/// </summary>
public class NavigatorTests
{
    private const float Frame = 1f / 60f;
    private static readonly Song Tune = new() { id = "tune", songName = "Tune" };
    private static readonly PlayRequest HardTune = new(Tune, LevelController.GameDifficultMode.hard, LevelController.GameMode.FreePlay);

    private readonly GameHost host = new(new ScriptedInput()) { RethrowExceptions = true };
    private readonly Navigator navigator;
    private readonly SceneVisits visits;

    public NavigatorTests()
    {
        LoadingTemplates.Register();
        // The same marker behaviour serves all four scenes, so a scene is told apart by its
        // registered name and not by its contents.
        foreach (var name in new[] { SceneNames.Home, SceneNames.ModeSelect, SceneNames.LevelSelect, SceneNames.Game })
            SceneManager.Register(name, _ => new SceneObject(name).AddBehaviour<RequestReader>());
        // The navigator is given this counter, so the visits must be started first.
        visits = SceneVisits.StartRun();
        navigator = Navigator.StartRun(visits);
    }

    private sealed class RequestReader : Behaviour
    {
        public ScreenRequest? Seen;
        /// <summary>
        /// The request is copied at Start and not looked up later, which proves that it was already
        /// set when the new scene began.
        /// </summary>
        public override void Start() => Seen = Navigator.Current.Request;
    }

    /// <summary>
    /// The behaviour of the scene now active, handed to the moves that wait as the screen being
    /// left. It is looked up afresh at each use, since a load replaces it.
    /// </summary>
    private Behaviour Leaving => SceneManager.FindBehaviour<RequestReader>()!;

    private ScreenRequest? Seen => SceneManager.FindBehaviour<RequestReader>()!.Seen;

    /// <summary>
    /// One row for each move and starting point. The histories are comma-separated with the newest
    /// entry last, and an empty string stands for an empty history.
    /// </summary>
    public static TheoryData<string, string, string, bool, string, ScreenRequest, string> Moves => new()
    {
        // from, history before, move, waits a second, to, the request the next screen reads, history after
        { "ModeSelect", "", "forward", true, "LevelSelect", new SongListRequest("tune"), "ModeSelect" },
        { "LevelSelect", "ModeSelect", "back", true, "ModeSelect", new ModeSelectRequest(), "" },
        { "ModeSelect", "", "back", true, "Home", new HomeRequest(), "" },                      // nothing to go back to: the title
        { "LevelSelect", "ModeSelect", "switch-mypage", false, "ModeSelect", new ModeSelectRequest(), "" },
        { "Game", "ModeSelect,LevelSelect", "arrive-home", false, "Home", new HomeRequest(), "ModeSelect,LevelSelect" },
        { "Game", "ModeSelect,Home,LevelSelect", "return-list", false, "LevelSelect", new SongListRequest("tune"), "ModeSelect,Home" },
        { "Game", "ModeSelect", "reload", false, "Game", HardTune, "ModeSelect" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void EachMoveComesWhenItsKindSaysRecordsItsHistoryAndHandsOverItsRequest(
        string from, string before, string move, bool waits, string to, ScreenRequest handed, string after)
    {
        navigator.OpenFirst(from);
        host.Tick(Frame);
        // Pushed from left to right, so the last name ends on top. From
        // "ModeSelect,Home,LevelSelect" a return to the song list takes LevelSelect off and leaves
        // "ModeSelect,Home".
        foreach (var entry in before.Split(',', StringSplitOptions.RemoveEmptyEntries)) navigator.History.Push(entry);

        switch (move)
        {
            case "forward": navigator.Forward(Leaving, new SongListRequest("tune")); break;
            case "back": navigator.Back(Leaving); break;
            case "switch-mypage": navigator.Switch(SceneNames.SceneMyPage); break;
            case "arrive-home": navigator.Arrive(new HomeRequest()); break;
            case "return-list": navigator.ReturnTo(new SongListRequest("tune")); break;
            case "reload": navigator.Reload(HardTune); break;
        }
        // The two runs sit either side of one second: after 0.9 a waiting move must still show the
        // old scene, and after 1.1 in all the new one.
        host.RunFor(0.9f, Frame);
        Assert.Equal(waits ? from : to, SceneManager.ActiveSceneName);
        // One load for the opening scene and one for the move.
        if (!waits) Assert.Equal(2, visits.Loads); // the scene came in the next frame
        host.RunFor(0.2f, Frame);
        Assert.Equal(to, SceneManager.ActiveSceneName);
        // Requests compare by value, so the instance built in the table equals the one the
        // navigator made for itself.
        Assert.Equal(handed, Seen);
        Assert.Equal(handed, navigator.Request);
        Assert.Equal(after, string.Join(",", navigator.History.Entries));
        Assert.Equal(from, visits.PreviousScene);
    }

    [Fact]
    public void AForwardMadeAtTheEndOfTheWaitHandsOverWhatItMadeThen()
    {
        navigator.OpenFirst(SceneNames.ModeSelect);
        host.Tick(Frame);
        string? madeAt = null;
        // This overload takes a function instead of a finished request, so the request can depend
        // on the state at the end of the wait.
        navigator.Forward(Leaving, SceneNames.Game, () =>
        {
            madeAt = SceneManager.ActiveSceneName;
            return HardTune;
        });
        host.RunFor(0.5f, Frame);
        Assert.Null(madeAt);
        host.RunFor(0.6f, Frame);
        // The function ran while the old scene was still active, so the request is made before the
        // load and not after it.
        Assert.Equal(SceneNames.ModeSelect, madeAt);
        Assert.Same(HardTune, Seen);
    }

    [Fact]
    public void AGameSceneLoadedDirectlyReadsTheLevelControllersSongAndNoStaleRequest()
    {
        navigator.OpenFirst(SceneNames.Game);
        // Leaves a play request behind in the navigator, which the direct load further down must
        // not hand out again.
        navigator.Reload(HardTune);
        host.Run(2, Frame);
        Assert.Same(HardTune, Seen);

        var level = LevelController.ins!;
        level.songData = new SongData { listSong = { Tune } };
        level.gameDifficultMode = LevelController.GameDifficultMode.easy;
        level.StartGame(LevelController.GameMode.StoryMode, "");
        SceneManager.LoadScene(SceneNames.Game); // not through the navigator: a test's own load
        host.Run(2, Frame);
        // The request is put together from the level controller's song, difficulty and mode. Easy
        // and story mode both differ from HardTune, so a stale request could not pass.
        Assert.Equal(new PlayRequest(Tune, LevelController.GameDifficultMode.easy, LevelController.GameMode.StoryMode), Seen);
    }
}
