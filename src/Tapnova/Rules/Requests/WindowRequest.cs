namespace Tapnova.Rules.Requests;

/// <summary>
/// What a window over the open screen is opened for (the store, the settings, a leaderboard, the
/// results, the pause menu). A screen asks the overlay stack for a window by its request and
/// never names another screen's type; the registration table says which window answers.
/// </summary>
public abstract record WindowRequest;

/// <summary>The ball store over the open screen.</summary>
public sealed record StoreRequest() : WindowRequest;
