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
/// The gameplay options of one game: taken when the game opens, they set the
/// judgement windows, the rate of the game's clock, what health running out does, and what the
/// board and the HUD show. The scroll speed alone may change during the game (F3/F4).
/// </summary>
public sealed partial class GameController
{
    /// <summary>The options this game plays with.</summary>
    public GameOptions options = GameOptions.Default;

    /// <summary>The judgement windows of this game, as board distances.</summary>
    public JudgementWindows windows = JudgementWindows.For(JudgementMode.Standard, GameConfig.DEFAULT_BOX_SPEED, 1f);

    /// <summary>What health running out does in this game (no-fail keeps playing).</summary>
    public FailWatch failWatch;

    /// <summary>The last hits' errors, for the hit-error bar.</summary>
    public readonly HitErrorHistory hitErrors = new();

    /// <summary>The player's presses, for the key overlay's presses per second.</summary>
    public readonly PressRate pressRate = new();

    /// <summary>The options of a game opened now: the run's services, or the stored options where a test has no run.</summary>
    private static GameOptions OptionsForGame() => (AppServices.Current?.Options ?? PlayOptions.Current).ForGame;

    // Called as the board is reset, once the box speed is known; the options were taken as the game opened.
    private void TakeOptions()
    {
        windows = JudgementWindows.For(options.Judgement, boxSpeed > 0f ? boxSpeed : GameConfig.DEFAULT_BOX_SPEED, options.Rate);
        failWatch = new FailWatch(options.NoFail);
        hitErrors.Clear();
        pressRate.Clear();
        ApplyScrollSpeed();
    }

    /// <summary>The boxes are drawn stretched away from the touch line by the scroll speed; where they are on the board does not change.</summary>
    private void ApplyScrollSpeed()
    {
        if (boxsContainer == null) return;
        boxsContainer.DrawStretch = options.ScrollSpeed == 1f ? null : new ViewStretch(lineBoxTouchTransform.Position.Y, options.ScrollSpeed);
    }

    /// <summary>
    /// The game's clock runs at the rate while the board plays: its scrolling, its spawning and
    /// the music clock's song time (the music itself is stretched to match).
    /// </summary>
    private void RunClockAtRate() => GameTime.TimeScale = options.Rate;

    /// <summary>The game's clock back to the player's pace (the song is over, or the game closes).</summary>
    private static void RestoreClock() => GameTime.TimeScale = 1f;

    /// <summary>F3 slows the boxes' scroll by one step, F4 speeds it up; the new speed is stored for later games too.</summary>
    private void HandleScrollSpeedKeys()
    {
        int steps = (Input.GetKeyDown(Key.F4) ? 1 : 0) - (Input.GetKeyDown(Key.F3) ? 1 : 0);
        if (steps == 0) return;
        var definition = OptionDefinitions.ScrollSpeed;
        double speed = definition.Stepped(options.ScrollSpeed, steps);
        if (speed == options.ScrollSpeed) return;
        options = definition.With(options, speed);
        ApplyScrollSpeed();
        (AppServices.Current?.Options ?? PlayOptions.Current).Set(definition, speed);
    }

    /// <summary>Health changed: true when the game ends on it (never with no-fail).</summary>
    private bool HealthEndsGame(int health) => failWatch.HealthChanged(health, SongTime());

    /// <summary>Song time at which health first ran out in this game, or null.</summary>
    public float? FailedAt => failWatch.FailedAt;
}
