using Tapnova.Desktop.Home;
using Tapnova.Desktop.Input;
using Tapnova.Platform;

namespace Tapnova.Desktop;

/// <summary>The scenes the window can show, and the one it opens with.</summary>
public static class DesktopScenes
{
    /// <summary>Registers the scenes; returns the first one, or null (with a message) when the options cannot be met.</summary>
    public static string? Setup(DesktopOptions options, RaylibInputSource input)
    {
        SceneManager.Register(HomeSceneBuilder.SceneName, scene => HomeSceneBuilder.Build(scene, StartStory));
        if (options.SongId != null)
        {
            Console.Error.WriteLine("the game scene is not available in this build");
            return null;
        }
        return HomeSceneBuilder.SceneName;
    }

    private static void StartStory()
    {
        Log.Debug("Home :: start story mode");
    }
}
