using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// When the replay screen opens, its score counts up and the revive offer counts down; an offer
/// left to run out is the same as giving up.
/// </summary>
public sealed class ReplayScreenShow : Behaviour
{
    public const int REVIVE_OFFER_SECONDS = 5;

    private NumberRunning? score;
    private TimeCountDown? timer;
    private GameUI? ui;
    private Action<bool>? offerEnded;

    public void Bind(NumberRunning scoreText, TimeCountDown countDown, GameUI gameUI)
    {
        score = scoreText;
        timer = countDown;
        ui = gameUI;
        offerEnded = OnOfferEnded;
    }

    public override void OnEnable()
    {
        int final = GameController.THIS?.score ?? 0;
        score?.startRun(0, final, 1f, null);
        timer?.StartRun(REVIVE_OFFER_SECONDS, offerEnded, null);
    }

    public override void OnDisable() => timer?.Stop();

    private void OnOfferEnded(bool _)
    {
        // Only while the offer is still on screen and unanswered: a revive or a give-up has already
        // moved on, and a revive being watched answers it.
        if (ui is { IsReviveAsked: false } && Owner.ActiveInHierarchy && GameController.THIS?.gameState == GAME_STATE.GAME_OVER
            && GameController.THIS.gGameOver is { ActiveSelf: false })
            ui?.GiveUp();
    }
}
