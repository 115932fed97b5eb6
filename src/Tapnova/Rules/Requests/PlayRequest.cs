using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Shell;

namespace Tapnova.Rules.Requests;

/// <summary>A game of <paramref name="Song"/> at <paramref name="Difficulty"/>, in story mode (the list goes on after it) or free play.</summary>
public sealed record PlayRequest(Song Song, LevelController.GameDifficultMode Difficulty, LevelController.GameMode Mode)
    : ScreenRequest(SceneNames.Game);
