using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Rules.Feedback;
using Tapnova.Rules.Health;
using Tapnova.Rules.Judgement;
using Tapnova.Rules.Options;
using Tapnova.Settings;
using Tapnova.Shell;

namespace Tapnova.Gameplay;

/// <summary>
/// The gameplay options of one game and what they set: taken when the game opens, they give the
/// judgement windows, what health running out does, and the models the HUD draws (the last hits'
/// errors, the presses per second). The scroll speed alone may change during the game.
/// </summary>
public sealed class PlayOptionsState
{
    private FailWatch failWatch;

    /// <summary>The options this game plays with.</summary>
    public GameOptions Options { get; private set; } = GameOptions.Default;

    /// <summary>The judgement windows of this game, as board distances.</summary>
    public JudgementWindows Windows { get; private set; } = JudgementWindows.For(JudgementMode.Standard, GameConfig.DEFAULT_BOX_SPEED, 1f);

    /// <summary>The last hits' errors, for the hit-error bar.</summary>
    public HitErrorHistory HitErrors { get; } = new();

    /// <summary>The player's presses, for the key overlay's presses per second.</summary>
    public PressRate Presses { get; } = new();

    /// <summary>Song time at which health first ran out in this game, or null.</summary>
    public float? FailedAt => failWatch.FailedAt;

    private static PlayOptions Service => AppServices.Current?.Options ?? PlayOptions.Current;

    /// <summary>The game opens: it takes <paramref name="given"/> (a watched replay's), else the options of the run as they are now.</summary>
    public void Open(GameOptions? given = null) => Options = given ?? Service.ForGame;

    /// <summary>The board is reset, with boxes moving <paramref name="boxSpeed"/> units a second of song time.</summary>
    public void Reset(float boxSpeed)
    {
        Windows = JudgementWindows.For(Options.Judgement, boxSpeed > 0f ? boxSpeed : GameConfig.DEFAULT_BOX_SPEED, Options.Rate);
        failWatch = new FailWatch(Options.NoFail);
        HitErrors.Clear();
        Presses.Clear();
    }

    /// <summary>Health changed at <paramref name="songSeconds"/>: true when the game ends on it (never with no-fail).</summary>
    public bool HealthEndsGame(int health, float songSeconds) => failWatch.HealthChanged(health, songSeconds);

    /// <summary>Moves the scroll speed by <paramref name="steps"/> (F3/F4) and stores it for later games too; false when it stays.</summary>
    public bool StepScrollSpeed(int steps)
    {
        var definition = OptionDefinitions.ScrollSpeed;
        double speed = definition.Stepped(Options.ScrollSpeed, steps);
        if (speed == Options.ScrollSpeed) return false;
        Options = definition.With(Options, speed);
        Service.Set(definition, speed);
        return true;
    }

    /// <summary>How the boxes are drawn about the touch line at <paramref name="lineY"/>: stretched by the scroll speed, or as they are.</summary>
    public ViewStretch? BoxStretch(float lineY) => Options.ScrollSpeed == 1f ? null : new ViewStretch(lineY, Options.ScrollSpeed);
}
