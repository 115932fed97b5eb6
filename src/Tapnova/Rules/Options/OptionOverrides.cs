namespace Tapnova.Rules.Options;

/// <summary>
/// Options set for one run ("NAME=VALUE" each, as the command line's --option gives them): laid
/// over the stored options when a game starts, never stored. A name set twice takes its last value.
/// </summary>
public sealed class OptionOverrides
{
    public static readonly OptionOverrides None = new([]);

    private readonly (OptionDefinition Definition, double Value)[] settings;

    private OptionOverrides((OptionDefinition, double)[] settings) => this.settings = settings;

    /// <summary>How many settings were given (a name given twice counts twice).</summary>
    public int Count => settings.Length;

    /// <summary>Reads "NAME=VALUE" settings; false with the first problem in plain words.</summary>
    public static bool TryParse(IEnumerable<string> settings, out OptionOverrides overrides, out string? error)
    {
        overrides = None;
        error = null;
        var read = new List<(OptionDefinition, double)>();
        foreach (string setting in settings)
        {
            int equals = setting.IndexOf('=');
            if (equals <= 0)
            {
                error = "--option needs NAME=VALUE, not '" + setting + "' (names: " + OptionDefinitions.Names + ")";
                return false;
            }
            string name = setting[..equals].Trim();
            var definition = OptionDefinitions.Find(name.ToLowerInvariant());
            if (definition is null)
            {
                error = "--option: unknown option '" + name + "': use " + OptionDefinitions.Names;
                return false;
            }
            if (!definition.TryParse(setting[(equals + 1)..], out double value, out string? problem))
            {
                error = "--option " + problem;
                return false;
            }
            read.Add((definition, value));
        }
        overrides = read.Count == 0 ? None : new OptionOverrides([.. read]);
        return true;
    }

    /// <summary><paramref name="options"/> with these settings laid over it.</summary>
    public GameOptions ApplyTo(GameOptions options)
    {
        foreach (var (definition, value) in settings) options = definition.With(options, value);
        return options;
    }
}
