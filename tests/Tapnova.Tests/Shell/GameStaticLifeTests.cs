using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Tests.Shell;

/// <summary>The global game state lives on an object of its own across scene loads, run by the runtime like any behaviour.</summary>
public class GameStaticLifeTests
{
    [Fact]
    public void ItCountsAVisitOnceAtStartAndSurvivesSceneLoads()
    {
        using var shell = new ShellFixture("ModeSelect");
        var state = GameStatic.ins!;
        Assert.Equal(1, shell.Storage.Prefs.GetInt(PlayerKeys.NumberTimePlayGame, 0)); // ModeSelect counts none
        SceneManager.LoadScene("Home");
        shell.Frames(2);
        Assert.Same(state, GameStatic.ins);
        Assert.True(SceneObject.Exists(state.Owner));
        Assert.Equal(2, shell.Storage.Prefs.GetInt(PlayerKeys.NumberTimePlayGame, 0)); // Home counts one
    }

    [Fact]
    public void TheDevelopmentKeyWipesThePlayerDataOnlyWhileDebugIsOn()
    {
        using var shell = new ShellFixture("Home");
        shell.Storage.Prefs.SetInt("keep_me", 7);
        shell.Input.TapKey(Key.C);
        shell.Frames(2);
        Assert.Equal(7, shell.Storage.Prefs.GetInt("keep_me", 0));
        bool debug = GameConfig.DEBUG;
        try
        {
            GameConfig.DEBUG = true;
            shell.Input.TapKey(Key.C);
            shell.Frames(2);
            Assert.False(shell.Storage.Prefs.HasKey("keep_me"));
        }
        finally
        {
            GameConfig.DEBUG = debug;
        }
    }
}
