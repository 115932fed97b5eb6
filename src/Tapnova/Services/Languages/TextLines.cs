using Tapnova.Platform;

namespace Tapnova.Languages;

/// <summary>
/// One value put in a text: data shown as it is (a song's name, a key's name), a key read in the
/// language on screen, a whole number written the language's way, or another live text.
/// </summary>
public readonly struct TextArg
{
    private readonly string? data;
    private readonly TextKey key;
    private readonly int number;
    private readonly LiveText? live;
    private readonly double value;
    private readonly byte kind;

    private TextArg(string? data, TextKey key, int number, LiveText? live, byte kind, double value = 0)
    {
        this.data = data;
        this.key = key;
        this.number = number;
        this.live = live;
        this.kind = kind;
        this.value = value;
    }

    /// <summary>A number with at most <paramref name="decimals"/> decimals, its decimal mark the language's ("97,5" / "97.5").</summary>
    public static TextArg Decimal(double value, int decimals) => new(null, default, decimals, null, 4, value);

    /// <summary>A whole number with its sign: "+8", "−12", "0".</summary>
    public static TextArg Signed(int number) => new(null, default, number, null, 5);

    /// <summary>"+8", "−12" (a true minus sign), "0".</summary>
    public static string SignedText(int number) =>
        (number > 0 ? "+" : number < 0 ? "−" : "") + Math.Abs((long)number).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static implicit operator TextArg(string data) => new(data, default, 0, null, 0);
    public static implicit operator TextArg(TextKey key) => new(null, key, 0, null, 1);
    public static implicit operator TextArg(int number) => new(null, default, number, null, 2);
    public static implicit operator TextArg(LiveText live) => new(null, default, 0, live, 3);

    /// <summary>The value as the language on screen shows it.</summary>
    public string Read(TextService texts) => kind switch
    {
        1 => texts.Get(key),
        2 => NumberFormat.Whole(number),
        3 => live!.Current,
        4 => NumberFormat.Decimal(value, number),
        5 => SignedText(number),
        _ => data ?? "",
    };
}

/// <summary>How a number in a text is written.</summary>
public enum NumberStyle
{
    /// <summary>Thousands marked the language's way: "12.345" / "12,345".</summary>
    Grouped,
    /// <summary>Digits alone: "12345".</summary>
    Plain,
    /// <summary>A count of tenths with one decimal: 25 → "2,5" / "2.5".</summary>
    Tenths,
    /// <summary>Digits with a sign: "+8", "−12", "0".</summary>
    Signed,
    /// <summary>A count of seconds as minutes and seconds: 205 → "3:25".</summary>
    Clock,
}

/// <summary>The live text of one key.</summary>
internal sealed class KeyLine(TextService texts, TextKey key) : LiveText
{
    protected override int Version => texts.Version;

    protected override string Make() => texts.Get(key);
}

/// <summary>The live text of a key with values put in it.</summary>
internal sealed class FormatLine(TextService texts, TextKey key, TextArg[] args) : LiveText
{
    protected override int Version => texts.Version;

    protected override string Make() => texts.Format(key, args);
}

/// <summary>
/// The live texts of one key with a number in it ("Điểm cao: {0}"), kept by number so that a list
/// showing the same numbers again, or a counter going round, makes nothing new. Bounded: past
/// <see cref="Capacity"/> numbers it starts afresh.
/// </summary>
public sealed class NumberedLines
{
    public const int Capacity = 50_000;

    private readonly TextService texts;
    private readonly TextKey key;
    private readonly NumberStyle style;
    private readonly Dictionary<int, LiveText> lines = new();

    internal NumberedLines(TextService texts, TextKey key, NumberStyle style)
    {
        this.texts = texts;
        this.key = key;
        this.style = style;
    }

    public LiveText Get(int number)
    {
        if (lines.TryGetValue(number, out var line)) return line;
        if (lines.Count >= Capacity) lines.Clear();
        line = new Line(this, number);
        lines[number] = line;
        return line;
    }

    private string Write(int number) => style switch
    {
        NumberStyle.Plain => number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        NumberStyle.Tenths => NumberFormat.Fixed(number / 10.0, 1),
        NumberStyle.Signed => TextArg.SignedText(number),
        NumberStyle.Clock => ClockText(number),
        _ => NumberFormat.Whole(number),
    };

    /// <summary>"3:25" for 205 seconds, "0:07" for 7, "72:00" for 4320 (no hours: song lengths).</summary>
    public static string ClockText(int seconds)
    {
        int s = Math.Max(0, seconds);
        return (s / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" +
               (s % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed class Line(NumberedLines owner, int number) : LiveText
    {
        protected override int Version => owner.texts.Version;

        protected override string Make() => owner.texts.Format(owner.key, [owner.Write(number)]);
    }
}
