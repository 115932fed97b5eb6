using Tapnova.Gameplay;

namespace Tapnova.Rules.Requests;

/// <summary>
/// What a window over the open screen is opened for (the store, the settings, a leaderboard, the
/// results, the pause menu). A screen asks the overlay stack for a window by its request and
/// never names another screen's type; the registration table says which window answers.
/// </summary>
public abstract record WindowRequest;

/// <summary>The ball store over the open screen.</summary>
public sealed record StoreRequest() : WindowRequest;

/// <summary>The settings over the open screen; <paramref name="Closed"/> runs when they have closed.</summary>
public sealed record SettingsRequest(Action? Closed = null) : WindowRequest;

/// <summary>
/// The leaderboard of a song at a difficulty, its title shown over it; with no song, the board of
/// the song played last at the difficulty chosen now. Scores made with a judgement or a rate
/// other than the plain ones have boards of their own: those given, else the options played with now.
/// </summary>
public sealed record LeaderBoardRequest(string? SongId = null, LevelController.GameDifficultMode Difficulty = LevelController.GameDifficultMode.normal, string? SongTitle = null,
                                        Options.JudgementMode? Judgement = null, float? Rate = null)
    : WindowRequest;

/// <summary>The results screen of a game's scene, made hidden with the scene; the game shows it when a song ends.</summary>
public sealed record ResultsRequest() : WindowRequest;
