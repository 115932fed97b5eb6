using System.Globalization;
using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// How big a line of text is once laid out, in the units of its font size (canvas units on the
/// interface). Widgets that fit themselves to a text (a toast's panel, a text input's caret) ask
/// it; the window answers with its real font, the headless game with <see cref="ApproximateTextMeasure"/>.
/// </summary>
public interface ITextMeasure
{
    /// <summary>Width and height of <paramref name="text"/> drawn on one line at <paramref name="fontSize"/>.</summary>
    Vector2 Measure(string text, float fontSize);
}

/// <summary>
/// A measure without a font: each letter (a letter with its accents counts once) takes a share
/// of the font size close to the game's bold face, so layouts made headless match the window's
/// within a few percent. The height is the font size.
/// </summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public static readonly ApproximateTextMeasure Instance = new();

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return new Vector2(0f, fontSize > 0f ? fontSize : 0f);
        float em = 0f;
        var letters = StringInfo.GetTextElementEnumerator(text);
        while (letters.MoveNext()) em += Advance(text[letters.ElementIndex]);
        return new Vector2(em * fontSize, fontSize);
    }

    /// <summary>Advance of a letter in ems, by the first code unit of its cluster.</summary>
    private static float Advance(char c)
    {
        if (c == ' ') return 0.35f;
        if ("il.,:;!|'`Ììíỉĩị".Contains(c)) return 0.34f;
        if (c is 'm' or 'w' or 'M' or 'W') return 1.0f;
        if (char.IsUpper(c) || char.IsDigit(c)) return 0.74f;
        return 0.64f;
    }
}
