using System.Globalization;
using System.Text;

namespace Tapnova.Platform;

/// <summary>Text from outside (a command line, a file) made safe to print in one message line.</summary>
public static class DisplayText
{
    /// <summary>The text in single quotes, with control characters written as \n, \t or \uXXXX.</summary>
    public static string Quote(string? text)
    {
        if (text is null) return "''";
        var b = new StringBuilder(text.Length + 2).Append('\'');
        foreach (char c in text)
        {
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\\': b.Append("\\\\"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u202E' or '\u200E' or '\u200F')
                        b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.Append('\'').ToString();
    }
}
