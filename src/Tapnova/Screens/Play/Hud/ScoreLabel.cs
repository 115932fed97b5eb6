using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Gameplay;

/// <summary>Shows the controller's score: the prefix as the text, the score as its number (no string per score).</summary>
public sealed class ScoreLabel : Behaviour
{
    private TextVisual? text;
    private int shown = -1;

    public override void Awake()
    {
        text = Owner.Visual as TextVisual;
        if (text == null) return;
        text.Live = Texts.Line(TextKey.ScorePrefix);
        text.Number ??= 0;
    }

    public override void LateUpdate()
    {
        var gc = GameController.THIS;
        if (gc == null || text == null || gc.score == shown) return;
        shown = gc.score;
        text.Number = shown;
    }
}
