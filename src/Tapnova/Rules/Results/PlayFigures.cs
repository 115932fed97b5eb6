using Tapnova.Chart;
using Tapnova.Gameplay.Results;

namespace Tapnova.Rules.Results;

/// <summary>
/// What a finished game hands to its result: the score, the board's speed (world units a second),
/// the chart it played (none for a song without one), the seconds of song played and the record
/// of its hits and misses.
/// </summary>
public readonly record struct PlayFigures(int Score, float BoxSpeed, LevelData? Chart, float SongSeconds, PlayRecord Record);
