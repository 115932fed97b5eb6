using Tapnova.Gameplay.Results;

namespace Tapnova.Ports;

/// <summary>
/// The replay of the game that just finished, as the online service takes it to send: the replay
/// file's bytes, or null when the game recorded none. The recorder of the Play screen gives it.
/// </summary>
public interface IFinishedReplay
{
    byte[]? TakeReplay(GameResult result);
}
