using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Rules.Practice;
using Tapnova.Rules.Navigation;

namespace Tapnova.Rules.Requests;

/// <summary>
/// A game of <paramref name="Song"/> at <paramref name="Difficulty"/>, in story mode (the list goes
/// on after it) or free play; with <paramref name="Practice"/>, a practice run of that part of the song.
/// </summary>
public sealed record PlayRequest(Song Song, LevelController.GameDifficultMode Difficulty, LevelController.GameMode Mode, PracticeRange? Practice = null)
    : ScreenRequest(SceneNames.Game)
{
    /// <summary>Times a looping practice run has come back to its start before this one.</summary>
    public int LoopsDone { get; init; }
}
