using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>When the replay screen opens, its score counts up and the revive offer counts down.</summary>
public sealed class ReplayScreenShow : Behaviour
{
    public const int REVIVE_OFFER_SECONDS = 5;

    private NumberRunning? score;
    private TimeCountDown? timer;

    public void Bind(NumberRunning scoreText, TimeCountDown countDown)
    {
        score = scoreText;
        timer = countDown;
    }

    public override void OnEnable()
    {
        int final = GameController.THIS?.score ?? 0;
        score?.startRun(0, final, 1f, null);
        timer?.StartRun(REVIVE_OFFER_SECONDS, null, null);
    }
}
