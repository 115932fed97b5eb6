using Tapnova.Rules.Navigation;

namespace Tapnova.Rules.Requests;

/// <summary>
/// What a screen is opened for: the scene it lives in and, in the request of each screen that
/// needs more, what it is to show. A screen learns what to do from its request, not from another
/// screen. A plain request names a scene that needs nothing more.
/// </summary>
public record ScreenRequest(string Scene)
{
    /// <summary>
    /// The request a scene stands for when nothing more is asked of it (the way back, a history
    /// name such as "SceneTitle"); null for "Game", which cannot be opened without its song.
    /// </summary>
    public static ScreenRequest? For(string scene) => SceneNames.Resolve(scene) switch
    {
        SceneNames.Home => new HomeRequest(),
        SceneNames.ModeSelect => new ModeSelectRequest(),
        SceneNames.LevelSelect => new SongListRequest(),
        SceneNames.Game => null,
        var other => new ScreenRequest(other),
    };
}

/// <summary>The title screen.</summary>
public sealed record HomeRequest() : ScreenRequest(SceneNames.Home);

/// <summary>The mode screen: story mode or free play, and the difficulty.</summary>
public sealed record ModeSelectRequest() : ScreenRequest(SceneNames.ModeSelect);

/// <summary>The song list; with <paramref name="FocusSongId"/>, that song in view and selected (a game's way back to it).</summary>
public sealed record SongListRequest(string? FocusSongId = null) : ScreenRequest(SceneNames.LevelSelect);
