using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>Shows the controller's score; the text changes only when the score does.</summary>
public sealed class ScoreLabel : Behaviour
{
    public const string Prefix = "Điểm: ";

    private TextVisual? text;
    private int shown = -1;

    public override void Awake() => text = Owner.Visual as TextVisual;

    public override void LateUpdate()
    {
        var gc = GameController.THIS;
        if (gc == null || text == null || gc.score == shown) return;
        shown = gc.score;
        text.Text = NumberTexts.Get(shown);
    }
}

/// <summary>Score texts made once and kept, so that a steady game builds no strings.</summary>
public static class NumberTexts
{
    private static readonly List<string> cache = new();

    /// <summary>Makes the texts of 0..<paramref name="upTo"/> ahead of play.</summary>
    public static void Warm(int upTo)
    {
        if (upTo >= 0) Get(upTo);
    }

    public static string Get(int value)
    {
        if (value < 0) return ScoreLabel.Prefix + value.ToString(CultureInfo.InvariantCulture);
        if (value > 100_000) return ScoreLabel.Prefix + value.ToString(CultureInfo.InvariantCulture);
        lock (cache)
        {
            while (cache.Count <= value) cache.Add(ScoreLabel.Prefix + cache.Count.ToString(CultureInfo.InvariantCulture));
            return cache[value];
        }
    }
}
