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

    /// <summary>Reads the script of the options and joins it to the window's input; null when there is none.</summary>
    public static WindowScript? Attach(DesktopOptions options, RaylibInputSource input)
    {
        if (options.ScriptPath == null) return null;
        var script = new WindowScript();
        if (!ScriptParser.TryReadFile(options.ScriptPath, out var text, out var error))
        {
            Console.Error.WriteLine(error);
            return script.Fail(2);
        }
        var commands = ScriptParser.Parse(text, out error);
        if (commands == null)
        {
            Console.Error.WriteLine(error);
            return script.Fail(1);
        }
        var scripted = new ScriptInput { Bot = input.Extra };
        input.Extra = scripted;
        script.Player = new ScriptPlayer(commands, scripted.Script, 1f / 60f);
        script.previousSink = Log.Sink;
        script.errors = new ErrorCountingSink(script.previousSink);
        Log.Sink = script.errors;
        return script;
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
