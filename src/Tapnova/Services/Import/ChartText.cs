using System.Text;

namespace Tapnova.Import;

/// <summary>
/// The text of a chart file and of the names in it. Chart files are UTF-8 (a byte-order mark is
/// skipped, UTF-16 with one is read too); a file that is not UTF-8 is read letter by letter as
/// Latin-1, with a warning, since only its names can suffer: the note data is plain ASCII. A file
/// with NUL bytes is no text at all.
/// </summary>
public static class ChartText
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Longest name kept (title, artist, difficulty).</summary>
    public const int NameLength = 120;

    public static string Decode(byte[] bytes, string fileName, List<ImportReason> warnings)
    {
        ReadOnlySpan<byte> b = bytes;
        if (b.StartsWith("\uFEFF"u8)) return Utf8(b[3..], fileName, warnings);
        if (b.Length >= 2 && b[0] == 0xFF && b[1] == 0xFE) return Checked(Encoding.Unicode.GetString(b[2..]), fileName);
        if (b.Length >= 2 && b[0] == 0xFE && b[1] == 0xFF) return Checked(Encoding.BigEndianUnicode.GetString(b[2..]), fileName);
        return Utf8(b, fileName, warnings);
    }

    private static string Utf8(ReadOnlySpan<byte> b, string fileName, List<ImportReason> warnings)
    {
        if (b.IndexOf((byte)0) >= 0) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NotText, fileName));
        try
        {
            return StrictUtf8.GetString(b);
        }
        catch (DecoderFallbackException)
        {
            warnings.Add(ImportReason.Of(ImportReasonKind.ReadAsLatin1, fileName));
            return Encoding.Latin1.GetString(b);
        }
    }

    private static string Checked(string text, string fileName) =>
        text.Contains('\0') ? throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NotText, fileName)) : text;

    /// <summary>A name fit to show: no control or format characters, no lone surrogates, single spaces, at most <see cref="NameLength"/> letters.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var b = new StringBuilder(Math.Min(name.Length, NameLength));
        bool space = false;
        for (int i = 0; i < name.Length && b.Length < NameLength; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                if (b.Length + 2 > NameLength) break;
                b.Append(c).Append(name[++i]);
                space = false;
                continue;
            }
            if (char.IsSurrogate(c) || char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
                c = ' ';
            if (char.IsWhiteSpace(c))
            {
                if (!space && b.Length > 0) b.Append(' ');
                space = true;
                continue;
            }
            b.Append(c);
            space = false;
        }
        return b.ToString().Trim();
    }

    /// <summary>A name from a file, quoted and cleaned for one line of a report.</summary>
    public static string Quote(string? name) => "'" + CleanName(name) + "'";

    /// <summary>The first name that is not empty once cleaned.</summary>
    public static string FirstName(params string?[] names)
    {
        foreach (var n in names)
        {
            string clean = CleanName(n);
            if (clean.Length > 0) return clean;
        }
        return "";
    }

    /// <summary>A number written with a point; null when it is not one.</summary>
    public static double? Number(string? text) =>
        double.TryParse(text?.Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)
            ? v
            : null;
}
