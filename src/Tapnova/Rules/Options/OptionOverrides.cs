namespace Tapnova.Rules.Options;

/// <summary>
/// Options set for one run (the command line's --option): laid over the stored options when a
/// game starts, never stored. A name set twice takes its last value.
/// </summary>
public sealed class OptionOverrides
{
    public static readonly OptionOverrides None = new([]);

    private readonly (OptionDefinition Definition, double Value)[] settings;

    private OptionOverrides((OptionDefinition, double)[] settings) => this.settings = settings;

    /// <summary>How many settings were given (a name given twice counts twice).</summary>
    public int Count => settings.Length;

    /// <summary>These settings and one more; a value the option does not take throws.</summary>
    public OptionOverrides And(OptionDefinition definition, double value)
    {
        if (!definition.TryTake(value, out double exact)) throw new ArgumentOutOfRangeException(nameof(value), value, definition.Name + " takes " + definition.Accepted);
        return new OptionOverrides([.. settings, (definition, exact)]);
    }

    /// <summary>These settings without any of <paramref name="definition"/>.</summary>
    public OptionOverrides Without(OptionDefinition definition)
    {
        if (Array.TrueForAll(settings, s => s.Definition != definition)) return this;
        return new OptionOverrides(Array.FindAll(settings, s => s.Definition != definition));
    }

    /// <summary><paramref name="options"/> with these settings laid over it.</summary>
    public GameOptions ApplyTo(GameOptions options)
    {
        foreach (var (definition, value) in settings) options = definition.With(options, value);
        return options;
    }
}
