using Tapnova.Gameplay;
using Tapnova.Screens.Play;

namespace Tapnova.Desktop.Diagnostics;

/// <summary>
/// Counts the grades and misses of the games played in the window, for --stats: a bot's game
/// on a real sound output can then be checked as the headless player's is.
/// </summary>
public sealed class GameTally
{
    private PlayProbe? game;

    public int Perfect { get; private set; }
    public int Good { get; private set; }
    public int Cool { get; private set; }
    public int Misses { get; private set; }
    public int Games { get; private set; }

    /// <summary>Follows the game of the scene; once per frame.</summary>
    public void Watch()
    {
        var current = PlayProbe.Current;
        if (ReferenceEquals(current, game)) return;
        if (game != null)
        {
            game.GradeCounted -= Count;
            game.MissCounted -= Miss;
        }
        game = current;
        if (game == null) return;
        Games++;
        game.GradeCounted += Count;
        game.MissCounted += Miss;
    }

    private void Count(TextScoreBonusEffect.STATE grade)
    {
        if (grade == TextScoreBonusEffect.STATE.PERFECT) Perfect++;
        else if (grade == TextScoreBonusEffect.STATE.GOOD) Good++;
        else if (grade == TextScoreBonusEffect.STATE.COOL) Cool++;
    }

    private void Miss() => Misses++;

    public string Summary() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"games {Games} perfect {Perfect} good {Good} cool {Cool} misses {Misses}");
}
