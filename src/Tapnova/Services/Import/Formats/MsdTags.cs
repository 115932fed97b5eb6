using System.Text;

namespace Tapnova.Import;

/// <summary>
/// The tag list of a StepMania file: "#NAME:value;" one after another, "//" comments to the end
/// of a line. A value ends at its ";", or, as the game that made the format reads it, where a line
/// starts with "#" before one came (a tag that lost its ";").
/// </summary>
public static class MsdTags
{
    public static List<(string Name, string Value)> Parse(string text, CancellationToken cancel)
    {
        var tags = new List<(string, string)>();
        int i = 0, n = text.Length;
        var value = new StringBuilder();
        while (i < n)
        {
            cancel.ThrowIfCancellationRequested();
            int hash = text.IndexOf('#', i);
            if (hash < 0) break;
            // A "#" inside a comment does not start a tag.
            int lineStart = text.LastIndexOf('\n', Math.Max(0, hash - 1)) + 1;
            int comment = text.IndexOf("//", lineStart, hash - lineStart, StringComparison.Ordinal);
            if (comment >= 0)
            {
                int eol = text.IndexOf('\n', hash);
                i = eol < 0 ? n : eol + 1;
                continue;
            }
            int colon = text.IndexOfAny([':', ';', '\n'], hash + 1);
            if (colon < 0 || text[colon] != ':')
            {
                i = colon < 0 ? n : colon + 1;
                continue;
            }
            string name = text[(hash + 1)..colon].Trim().ToUpperInvariant();
            value.Clear();
            int j = colon + 1;
            bool atLineStart = false;
            while (j < n && text[j] != ';')
            {
                char c = text[j];
                if (c == '/' && j + 1 < n && text[j + 1] == '/')
                {
                    int eol = text.IndexOf('\n', j);
                    j = eol < 0 ? n : eol;
                    continue;
                }
                if (c == '#' && atLineStart) break;
                if (c == '\n') atLineStart = true;
                else if (!char.IsWhiteSpace(c)) atLineStart = false;
                value.Append(c);
                j++;
            }
            tags.Add((name, value.ToString()));
            i = j < n && text[j] == ';' ? j + 1 : j;
        }
        return tags;
    }

    /// <summary>"beat=value,beat=value" pairs (BPMs, stops, delays, warps); pairs that are not two numbers are counted in <paramref name="bad"/>.</summary>
    public static List<(double Beat, double Value)> Pairs(string? value, ref int bad)
    {
        var list = new List<(double, double)>();
        if (string.IsNullOrWhiteSpace(value)) return list;
        foreach (string item in value.Split(','))
        {
            if (string.IsNullOrWhiteSpace(item)) continue;
            var parts = item.Split('=');
            double? beat = parts.Length >= 2 ? ChartText.Number(parts[0]) : null;
            double? v = parts.Length >= 2 ? ChartText.Number(parts[1]) : null;
            if (beat is null || v is null)
            {
                bad++;
                continue;
            }
            list.Add((beat.Value, v.Value));
        }
        return list;
    }
}
