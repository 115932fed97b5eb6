using Tapnova.Desktop.Input;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Desktop;

/// <summary>
/// A script playing the window (--script FILE): its taps, keys and typing join the window's own
/// input (with the bot of --bot), it can ask for screenshots, and at its end the window closes
/// and the same JSON report as the headless player's is printed.
/// </summary>
public sealed class WindowScript
{
    private ErrorCountingSink? errors;
    private ILogSink? previousSink;

    public ScriptPlayer? Player { get; private set; }
    public GameWatch Watch { get; } = new();
    public bool Failed { get; private set; }
    public int ExitCode { get; private set; }

    private List<ScriptCommand>? commands;

    /// <summary>
    /// Reads the script of the options, before any window opens; null when there is none. One that
    /// cannot be read or parsed has <see cref="Failed"/> set, its message printed.
    /// </summary>
    public static WindowScript? Read(DesktopOptions options)
    {
        if (options.ScriptPath == null) return null;
        var script = new WindowScript();
        if (!ScriptParser.TryReadFile(options.ScriptPath, out var text, out var error))
        {
            Console.Error.WriteLine(error);
            return script.Fail(2);
        }
        script.commands = ScriptParser.Parse(text, out error);
        if (script.commands == null)
        {
            Console.Error.WriteLine(error);
            return script.Fail(1);
        }
        return script;
    }

    /// <summary>Joins the script to the window's input (with the bot of --bot).</summary>
    public void Attach(RaylibInputSource input)
    {
        var scripted = new ScriptInput { Bot = input.Extra };
        input.Extra = scripted;
        Player = new ScriptPlayer(commands!, scripted.Script, 1f / 60f);
        previousSink = Log.Sink;
        errors = new ErrorCountingSink(previousSink);
        Log.Sink = errors;
    }

    /// <summary>Prints the report; the exit code is 1 when a line did not hold.</summary>
    public int Finish(bool quit)
    {
        if (Player == null) return ExitCode;
        Console.WriteLine(ScriptReport.Json(errors?.Errors ?? 0, quit, Watch.Last));
        Watch.Detach();
        if (previousSink != null) Log.Sink = previousSink;
        if (Player.Failure != null)
        {
            Console.Error.WriteLine(Player.Failure);
            return 1;
        }
        if (!Player.Done)
        {
            Console.Error.WriteLine("script: the window closed before the script ended");
            return 1;
        }
        return 0;
    }

    private WindowScript Fail(int code)
    {
        Failed = true;
        ExitCode = code;
        return this;
    }
}
