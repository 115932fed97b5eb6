using Tapnova.Ads;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Rules.Requests;
using Tapnova.Scenes;
using Tapnova.Shell.Records;
using Tapnova.Shell.Settings;
using Tapnova.Shell.Results;
using Tapnova.Rules.Navigation;

namespace Tapnova.Shell;

/// <summary>
/// Every screen of the game, one line each: a scene with its builder, or a window with the
/// request that opens it. Adding a screen is its folder under <c>Screens/</c> and one line here.
/// The scene names are the ones stored data and scripts use; a window's template is registered
/// with its line.
/// </summary>
public static class ScreenRegistry
{
    /// <summary>Registers the scenes and the windows of the run whose overlays are <paramref name="overlays"/>.</summary>
    public static void Register(OverlayStack overlays)
    {
        Scene(SceneNames.Home, HomeSceneBuilder.Build);
        Scene(SceneNames.ModeSelect, ModeSelectSceneBuilder.Build);
        Scene(SceneNames.LevelSelect, LevelSelectSceneBuilder.Build);
        Scene(SceneNames.Game, GameSceneBuilder.Build);
        Window<StoreRequest>(overlays, StorePanel.Register, _ => StoreController.Open());
        Window<SettingsRequest>(overlays, SettingsTemplate.Register, request => SettingsScreen.Open(request.Closed));
        Window<LeaderBoardRequest>(overlays, LeaderBoardTemplate.Register, LeaderBoardScreen.Open);
        Window<PauseRequest>(overlays, PauseMenuTemplate.Register, PauseMenu.Open);
        Window<ResultsRequest>(overlays, null, _ => ResultsScreen.Build());
    }

    private static void Scene(string name, Action<Scene> build) => SceneManager.Register(name, build);

    private static void Window<TRequest>(OverlayStack overlays, Action? registerTemplate, Func<TRequest, object?> open)
        where TRequest : WindowRequest
    {
        registerTemplate?.Invoke();
        overlays.Windows.Register(open);
    }
}
