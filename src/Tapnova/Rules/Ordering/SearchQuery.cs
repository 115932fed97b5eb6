using System.Globalization;
using System.Text;

namespace Tapnova.Rules;

/// <summary>
/// What the search box asks for: the words to find in names and singers, and figure bounds typed
/// among them: "&gt;2.5" keeps songs whose figure is above 2.5, "&lt;1.5" below 1.5 (a comma works as
/// the decimal mark; a bound with a space after its sign, "&gt; 2", counts too). A sign with no
/// number after it is a word like any other.
/// </summary>
public readonly record struct SearchQuery(string Words, float? FigureAbove, float? FigureBelow)
{
    public bool HasFigureBound => FigureAbove.HasValue || FigureBelow.HasValue;

    public static SearchQuery Parse(string? text)
    {
        float? above = null, below = null;
        if (string.IsNullOrEmpty(text) || (text.IndexOf('>') < 0 && text.IndexOf('<') < 0))
            return new SearchQuery(text ?? "", above, below);
        var words = new StringBuilder(text.Length);
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            char sign = part[0];
            if (sign is '>' or '<')
            {
                string number = part.Length > 1 ? part[1..] : i + 1 < parts.Length ? parts[i + 1] : "";
                if (float.TryParse(number.Replace(',', '.'), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float bound)
                    && float.IsFinite(bound))
                {
                    if (sign == '>') above = above is float a ? MathF.Max(a, bound) : bound;
                    else below = below is float b ? MathF.Min(b, bound) : bound;
                    if (part.Length == 1) i++;
                    continue;
                }
            }
            if (words.Length > 0) words.Append(' ');
            words.Append(part);
        }
        return new SearchQuery(words.ToString(), above, below);
    }
}
