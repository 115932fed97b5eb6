using System.CommandLine;
using Tapnova.Rules.Options;

namespace Tapnova.Session.Options;

/// <summary>--option NAME=VALUE: a gameplay option for this run only (repeatable), checked against the options' own table.</summary>
public static class GameOptionArgument
{
    /// <summary>Said on standard error when options are given: play takes them once the board, the sound and the window read them.</summary>
    public const string NotAppliedYet = "--option: checked, but not applied yet: this game plays with the default options";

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
                if (OptionOverrides.TryParse(r.Tokens.Select(t => t.Value), out var overrides, out string? error)) return overrides;
                r.AddError(error!);
                return OptionOverrides.None;
            },
        };

    private static string Described() =>
        string.Join("; ", OptionDefinitions.All.Select(d => d.Name + " " + (d.Kind == OptionKind.Number
            ? d.Format(d.Min) + "-" + d.Format(d.Max)
            : string.Join('|', d.Words))));
}
