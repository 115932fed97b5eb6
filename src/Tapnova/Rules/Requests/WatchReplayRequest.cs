using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Replays;
using Tapnova.Rules.Navigation;

namespace Tapnova.Rules.Requests;

/// <summary>A game of <paramref name="Song"/> at <paramref name="Difficulty"/> played by <paramref name="Replay"/>'s presses, to be watched.</summary>
public sealed record WatchReplayRequest(Song Song, LevelController.GameDifficultMode Difficulty, Replay Replay)
    : ScreenRequest(SceneNames.Game);
