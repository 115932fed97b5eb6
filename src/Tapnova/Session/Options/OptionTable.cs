using System.CommandLine;
using System.CommandLine.Help;
using Tapnova.Platform;

namespace Tapnova.Session.Options;

/// <summary>
/// The options one command line knows, in one table: parsing refuses anything else, and the
/// help text is written from the same table. `-h`, `--help` (and `-?`) ask for the help.
/// Arguments are taken as they are: no response files, no directives.
/// </summary>
public sealed class OptionTable
{
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    private readonly RootCommand command;

    public OptionTable(string usage, IEnumerable<Option> options)
    {
        command = new RootCommand(usage);
        // The game has no version option; an unknown word is an error like any other.
        for (int i = command.Options.Count - 1; i >= 0; i--)
            if (command.Options[i] is VersionOption) command.Options.RemoveAt(i);
        command.Directives.Clear();
        foreach (var option in options) command.Options.Add(option);
    }

    /// <summary>
    /// Parses the arguments: the result, or null with the first problem in plain words;
    /// <paramref name="help"/> is true when help was asked for (the result is then null with no error).
    /// </summary>
    public ParseResult? Parse(string[] args, out string? error, out bool help)
    {
        help = false;
        error = null;
        ParseResult result = command.Parse(args ?? [], Configuration);
        if (result.Action is HelpAction)
        {
            help = true;
            return null;
        }
        if (result.UnmatchedTokens.Count > 0)
        {
            error = "unknown option: " + DisplayText.Quote(result.UnmatchedTokens[0]) + " (--help lists the options)";
            return null;
        }
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }
        return result;
    }

    /// <summary>Writes the usage and every option with its meaning.</summary>
    public void WriteHelp(TextWriter output)
    {
        ParseResult asked = command.Parse(["--help"], Configuration);
        if (asked.Action is HelpAction help) help.MaxWidth = 100;
        asked.Invoke(new InvocationConfiguration { Output = output, Error = output });
    }
}
