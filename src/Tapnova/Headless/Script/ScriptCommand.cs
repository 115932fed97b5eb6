using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Headless;

public enum ScriptVerb { Tap, Key, Type, Wait, UntilScene, UntilText, UntilNoText, ExpectScene, ExpectText, ExpectNoText, ExpectFocus, ExpectClear, Screenshot, Drop, Crash }

/// <summary>One line of a script: what to do, its argument, and (for waits) its seconds.</summary>
public sealed record ScriptCommand(int Line, ScriptVerb Verb, string Argument, float Seconds);

/// <summary>
/// Reads a script: one command a line, "#" starts a comment, blank lines are skipped.
/// <code>
/// tap PATH · key NAME · type TEXT · wait S · until-scene NAME [S] · until-text TEXT [S] · until-no-text TEXT [S]
/// expect scene NAME · expect text TEXT · expect no-text TEXT · expect focus NAME · expect clear PATH PATH · screenshot FILE (in the window)
/// drop PATH (a file or folder dropped on the window; lines one after another are one drop) · crash
/// </code>
/// </summary>
public static class ScriptParser
{
    public const float DefaultUntilSeconds = 10f;

    /// <summary>Longest script read, in characters.</summary>
    public const int MaxScriptChars = 1 << 20;

    /// <summary>
    /// Reads a script file's text. At most <see cref="MaxScriptChars"/> are read: a script may
    /// come through a pipe (--script &lt;(...)), and a device that never ends must not hang the game.
    /// </summary>
    public static bool TryReadFile(string path, out string text, out string? error)
    {
        text = "";
        error = null;
        try
        {
            using var reader = new StreamReader(path, System.Text.Encoding.UTF8);
            var buffer = new char[MaxScriptChars + 1];
            int read = reader.ReadBlock(buffer, 0, buffer.Length);
            if (read > MaxScriptChars)
            {
                error = "The script " + ScriptParser.Shown(path) + " is longer than " + MaxScriptChars.ToString(CultureInfo.InvariantCulture) + " characters.";
                return false;
            }
            text = new string(buffer, 0, read);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "Cannot read the script " + ScriptParser.Shown(path) + ": " + e.Message;
            return false;
        }
    }

    /// <summary>The commands of <paramref name="text"/>; null and a "script line N: …" message at the first bad line.</summary>
    public static List<ScriptCommand>? Parse(string text, out string? error)
    {
        error = null;
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var command = ParseLine(n, line, out error);
            if (command == null) return null;
            commands.Add(command);
        }
        return commands;
    }

    // "#" starts a comment, except inside the text of a type, until-text or expect line, where a
    // "#" preceded by a space still does (so "type C#" types "C#").
    private static string StripComment(string line)
    {
        var trimmed = line.TrimStart();
        if (trimmed.StartsWith('#')) return "";
        int at = line.IndexOf(" #", StringComparison.Ordinal);
        return at >= 0 ? line[..at] : line;
    }

    private static ScriptCommand? ParseLine(int n, string line, out string? error)
    {
        error = null;
        int space = line.IndexOf(' ');
        string verb = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        switch (verb)
        {
            case "tap": return NeedsArgument(n, ScriptVerb.Tap, rest, "an object's name or path", out error);
            case "key": return NeedsArgument(n, ScriptVerb.Key, rest, "a key name", out error);
            case "type": return NeedsArgument(n, ScriptVerb.Type, rest, "the text to type", out error);
            case "screenshot": return NeedsArgument(n, ScriptVerb.Screenshot, rest, "a PNG file name", out error);
            case "drop": return NeedsArgument(n, ScriptVerb.Drop, rest, "a file or folder", out error);
            case "crash":
                if (rest.Length > 0)
                {
                    error = Message(n, "crash takes nothing, got " + ScriptParser.Shown(rest));
                    return null;
                }
                return new ScriptCommand(n, ScriptVerb.Crash, "", 0);
            case "wait":
                if (!TryParseSeconds(rest, out float wait))
                {
                    error = Message(n, "wait needs a number of seconds, got " + ScriptParser.Shown(rest));
                    return null;
                }
                return new ScriptCommand(n, ScriptVerb.Wait, "", wait);
            case "until-scene":
                return Until(n, ScriptVerb.UntilScene, rest, out error);
            case "until-text":
                return Until(n, ScriptVerb.UntilText, rest, out error);
            case "until-no-text":
                return Until(n, ScriptVerb.UntilNoText, rest, out error);
            case "expect":
                int s2 = rest.IndexOf(' ');
                string what = s2 < 0 ? rest : rest[..s2];
                string arg = s2 < 0 ? "" : rest[(s2 + 1)..].Trim();
                var kind = what switch
                {
                    "scene" => ScriptVerb.ExpectScene,
                    "text" => ScriptVerb.ExpectText,
                    "no-text" => ScriptVerb.ExpectNoText,
                    "clear" => ScriptVerb.ExpectClear,
                    "focus" => ScriptVerb.ExpectFocus,
                    _ => (ScriptVerb?)null,
                };
                if (kind == null)
                {
                    error = Message(n, "expect takes scene, text, no-text, focus or clear, got " + ScriptParser.Shown(what));
                    return null;
                }
                if (kind == ScriptVerb.ExpectClear && arg.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length != 2)
                {
                    error = Message(n, "expect clear needs two objects' names or paths");
                    return null;
                }
                return NeedsArgument(n, kind.Value, arg, "what to expect", out error);
            default:
                error = Message(n, "unknown command " + ScriptParser.Shown(verb));
                return null;
        }
    }

    // "until-text TEXT [S]": a last word that is a number is the time limit.
    private static ScriptCommand? Until(int n, ScriptVerb verb, string rest, out string? error)
    {
        float seconds = DefaultUntilSeconds;
        int last = rest.LastIndexOf(' ');
        if (last > 0 && TryParseSeconds(rest[(last + 1)..], out float limit))
        {
            seconds = limit;
            rest = rest[..last].TrimEnd();
        }
        return NeedsArgument(n, verb, rest, verb == ScriptVerb.UntilScene ? "a scene name" : "a text", out error, seconds);
    }

    private static ScriptCommand? NeedsArgument(int n, ScriptVerb verb, string argument, string what, out string? error, float seconds = 0f)
    {
        error = null;
        if (argument.Length > 0) return new ScriptCommand(n, verb, argument, seconds);
        error = Message(n, "needs " + what);
        return null;
    }

    private static bool TryParseSeconds(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
        && float.IsFinite(seconds) && seconds >= 0f && seconds <= 3600f;

    /// <summary>Text of a script line as a message shows it: quoted, control characters escaped, long ones cut.</summary>
    public static string Shown(string text) =>
        DisplayText.Quote(text.Length > 80 ? text[..80] + "…" : text);

    public static string Message(int line, string what) => "script line " + line.ToString(CultureInfo.InvariantCulture) + ": " + what;
}
