using System.Globalization;

namespace Tapnova.Rules.Options;

/// <summary>What kind of value an option takes.</summary>
public enum OptionKind
{
    /// <summary>A number from a minimum to a maximum in fixed steps (a step of 1 makes it a whole number).</summary>
    Number,
    /// <summary>On or off: "true" or "false".</summary>
    Toggle,
    /// <summary>One word of a list.</summary>
    Choice,
}

/// <summary>
/// One gameplay option: its one name (the player database's key, the command line's and the
/// summary's name), the settings control that shows it, the values it takes, and how it reads and
/// writes its value in a <see cref="GameOptions"/>. Values pass through here as a number: a number
/// option's own value, 0 or 1 for a toggle, the word's index for a choice.
/// </summary>
public sealed class OptionDefinition
{
    // Values within this share of a step of a grid point are that point (a stored float is not exact).
    private const double GridTolerance = 1e-4;

    private readonly Func<GameOptions, double> read;
    private readonly Func<GameOptions, double, GameOptions> write;
    private readonly string[] words;

    private OptionDefinition(string name, string control, OptionKind kind, double min, double max, double step, string[] words,
                             Func<GameOptions, double> read, Func<GameOptions, double, GameOptions> write)
    {
        Name = name;
        Control = control;
        Kind = kind;
        Min = min;
        Max = max;
        Step = step;
        this.words = words;
        this.read = read;
        this.write = write;
        Decimals = kind == OptionKind.Number ? DecimalsOf(step) : 0;
    }

    internal static OptionDefinition Number(string name, string control, double min, double max, double step,
                                            Func<GameOptions, double> read, Func<GameOptions, double, GameOptions> write) =>
        new(name, control, OptionKind.Number, min, max, step, [], read, write);

    internal static OptionDefinition Toggle(string name, string control, Func<GameOptions, bool> read, Func<GameOptions, bool, GameOptions> write) =>
        new(name, control, OptionKind.Toggle, 0, 1, 1, ["false", "true"], o => read(o) ? 1 : 0, (o, v) => write(o, v != 0));

    internal static OptionDefinition Choice(string name, string control, string[] words, Func<GameOptions, int> read, Func<GameOptions, int, GameOptions> write) =>
        new(name, control, OptionKind.Choice, 0, words.Length - 1, 1, words, o => read(o), (o, v) => write(o, (int)v));

    /// <summary>The option's one name ("scroll_speed").</summary>
    public string Name { get; }

    /// <summary>The object name of the settings control that shows it ("ScrollSpeed").</summary>
    public string Control { get; }

    public OptionKind Kind { get; }

    /// <summary>The smallest and largest value, and the step between values (a choice's word indexes; 0 and 1 for a toggle).</summary>
    public double Min { get; }
    public double Max { get; }
    public double Step { get; }

    /// <summary>Decimals a number is written with (those of its step).</summary>
    public int Decimals { get; }

    /// <summary>The words of a choice, or "false" and "true" for a toggle; empty for a number.</summary>
    public IReadOnlyList<string> Words => words;

    /// <summary>Whether its value is stored and written as a whole number.</summary>
    public bool IsWhole => Kind != OptionKind.Number || Decimals == 0;

    /// <summary>The value of today's game, when nothing is set.</summary>
    public double Default => read(GameOptions.Default);

    /// <summary>This option's value in <paramref name="options"/>.</summary>
    public double ValueIn(GameOptions options) => read(options);

    /// <summary>
    /// <paramref name="options"/> with this option set to <paramref name="value"/>, put on its grid.
    /// A value the option does not take throws: check it first with <see cref="TryTake"/>.
    /// </summary>
    public GameOptions With(GameOptions options, double value)
    {
        if (!TryTake(value, out double exact)) throw new ArgumentOutOfRangeException(nameof(value), value, Name + " takes " + Accepted);
        return write(options, exact);
    }

    /// <summary>Whether the option takes <paramref name="value"/>; <paramref name="exact"/> is it on the option's grid.</summary>
    public bool TryTake(double value, out double exact)
    {
        exact = Default;
        if (!double.IsFinite(value) || value < Min - Step * GridTolerance || value > Max + Step * GridTolerance) return false;
        double steps = (value - Min) / Step;
        double nearest = Math.Round(steps);
        if (Math.Abs(steps - nearest) > GridTolerance) return false;
        exact = Math.Round(Min + nearest * Step, Decimals);
        return true;
    }

    /// <summary>Reads the written form of a value (the command line's, a replay's, case and spaces around it ignored); false when the option does not take it (<see cref="Accepted"/> says what it takes).</summary>
    public bool TryParse(string text, out double value)
    {
        value = Default;
        string trimmed = (text ?? "").Trim();
        if (Kind == OptionKind.Number)
            return double.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) && TryTake(number, out value);
        int index = Array.FindIndex(words, w => string.Equals(w, trimmed, StringComparison.OrdinalIgnoreCase));
        if (index < 0) return false;
        value = index;
        return true;
    }

    /// <summary>The written form of a value: a number with its step's decimals, or the word.</summary>
    public string Format(double value) => Kind == OptionKind.Number
        ? value.ToString("F" + Decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)
        : words[Math.Clamp((int)Math.Round(value), 0, words.Length - 1)];

    /// <summary>The value <paramref name="steps"/> steps on: a number stops at its ends, a toggle or a choice goes round.</summary>
    public double Stepped(double value, int steps)
    {
        if (Kind == OptionKind.Number)
            return Math.Round(Math.Clamp(Math.Round((value - Min) / Step) + steps, 0, Math.Round((Max - Min) / Step)) * Step + Min, Decimals);
        int count = words.Length;
        return (((int)Math.Round(value) + steps) % count + count) % count;
    }

    /// <summary>The values it takes, in words, for messages ("a number from 1.0 to 4.0 in steps of 0.1", "standard or exact").</summary>
    public string Accepted => Kind switch
    {
        OptionKind.Number when Decimals == 0 => "a whole number from " + Format(Min) + " to " + Format(Max),
        OptionKind.Number => "a number from " + Format(Min) + " to " + Format(Max) + " in steps of " + Format(Step),
        _ => string.Join(", ", words[..^1]) + " or " + words[^1],
    };

    private static int DecimalsOf(double step)
    {
        for (int d = 0; d < 6; d++)
            if (Math.Abs(step * Math.Pow(10, d) - Math.Round(step * Math.Pow(10, d))) < 1e-9) return d;
        return 6;
    }

    public override string ToString() => Name;
}
