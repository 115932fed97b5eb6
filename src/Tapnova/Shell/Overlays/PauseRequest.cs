using Tapnova.Rules.Requests;

namespace Tapnova.Shell;

/// <summary>The pause menu over the scene of <paramref name="Controller"/>, acting on the game <paramref name="Game"/> names (asked for anew each time).</summary>
public sealed record PauseRequest(SceneControllerBase Controller, Func<IPauseTarget?> Game) : WindowRequest;
