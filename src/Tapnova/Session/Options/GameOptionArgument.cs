using System.CommandLine;
using Tapnova.Platform;
using Tapnova.Rules.Options;

namespace Tapnova.Session.Options;

/// <summary>--option NAME=VALUE: a gameplay option for this run only (repeatable), checked against the options' own table.</summary>
public static class GameOptionArgument
{
    public static Option<OptionOverrides> Create() =>
        new("--option")
        {
            HelpName = "NAME=VALUE",
            Description = "set a gameplay option for this run, without storing it (repeatable): " + Described(),
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            DefaultValueFactory = _ => OptionOverrides.None,
            CustomParser = r =>
            {
                if (TryParse(r.Tokens.Select(t => t.Value), out var overrides, out string? error)) return overrides;
                r.AddError(error!);
                return OptionOverrides.None;
            },
        };

    /// <summary>Reads "NAME=VALUE" settings (the name in any case); false with the first problem in plain words.</summary>
    public static bool TryParse(IEnumerable<string> settings, out OptionOverrides overrides, out string? error)
    {
        overrides = OptionOverrides.None;
        error = null;
        foreach (string setting in settings)
        {
            int equals = setting.IndexOf('=');
            if (equals <= 0)
            {
                error = "--option needs NAME=VALUE, not " + DisplayText.Quote(setting) + " (names: " + OptionDefinitions.Names + ")";
                return false;
            }
            string name = setting[..equals].Trim();
            string text = setting[(equals + 1)..];
            var definition = OptionDefinitions.Find(name.ToLowerInvariant());
            if (definition is null)
            {
                error = "--option: unknown option " + DisplayText.Quote(name) + ": use " + OptionDefinitions.Names;
                return false;
            }
            if (!definition.TryParse(text, out double value))
            {
                error = "--option " + definition.Name + " takes " + definition.Accepted + ", not " + DisplayText.Quote(text);
                return false;
            }
            overrides = overrides.And(definition, value);
        }
        return true;
    }

    private static string Described() =>
        string.Join("; ", OptionDefinitions.All.Select(d => d.Name + " " + (d.Kind == OptionKind.Number
            ? d.Format(d.Min) + "-" + d.Format(d.Max)
            : string.Join('|', d.Words))));
}
