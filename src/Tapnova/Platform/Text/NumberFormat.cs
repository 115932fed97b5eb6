using System.Globalization;

namespace Tapnova.Platform;

/// <summary>
/// How numbers are written in the language on screen: the mark between thousands ("12.345" in
/// Vietnamese, "12,345" in English) and before decimals ("97,5" / "97.5"). Each running game has
/// its own (the texts set them with the language); the writers allocate nothing.
/// </summary>
public static class NumberFormat
{
    /// <summary>The mark between thousands (a dot until the texts say otherwise).</summary>
    public static char GroupSeparator
    {
        get => PlatformContext.Current.Numbers.Group;
        set => PlatformContext.Current.Numbers.Group = value;
    }

    /// <summary>The mark before decimals (a comma until the texts say otherwise).</summary>
    public static char DecimalSeparator
    {
        get => PlatformContext.Current.Numbers.Decimal;
        set => PlatformContext.Current.Numbers.Decimal = value;
    }

    /// <summary>Writes a whole number with its thousands marked ("12.345", "-1.000"); false when <paramref name="into"/> is too short.</summary>
    public static bool TryWrite(int number, Span<char> into, out int written)
    {
        if (!number.TryFormat(into, out written, "#,0", CultureInfo.InvariantCulture)) return false;
        char group = GroupSeparator;
        if (group != ',')
            for (int i = 0; i < written; i++)
                if (into[i] == ',') into[i] = group;
        return true;
    }

    /// <summary>A whole number as <see cref="TryWrite"/> writes it.</summary>
    public static string Whole(int number)
    {
        Span<char> buffer = stackalloc char[16];
        TryWrite(number, buffer, out int n);
        return new string(buffer[..n]);
    }

    /// <summary>A number with at most <paramref name="decimals"/> decimals, trailing zeros dropped ("97,5", "100").</summary>
    public static string Decimal(double value, int decimals) => Format(value, decimals, false);

    /// <summary>A number with exactly <paramref name="decimals"/> decimals ("2,0", "12,5").</summary>
    public static string Fixed(double value, int decimals) => Format(value, decimals, true);

    private static readonly string[] FixedPatterns = ["0", "0.0", "0.00", "0.000"];
    private static readonly string[] UpToPatterns = ["0", "0.#", "0.##", "0.###"];

    private static string Format(double value, int decimals, bool fixedDecimals)
    {
        decimals = Math.Clamp(decimals, 0, FixedPatterns.Length - 1);
        string pattern = (fixedDecimals ? FixedPatterns : UpToPatterns)[decimals];
        var text = value.ToString(pattern, CultureInfo.InvariantCulture);
        char mark = DecimalSeparator;
        return mark == '.' ? text : text.Replace('.', mark);
    }
}

/// <summary>The number marks of one running game.</summary>
internal sealed class NumberMarks
{
    public char Group = '.';
    public char Decimal = ',';
}
