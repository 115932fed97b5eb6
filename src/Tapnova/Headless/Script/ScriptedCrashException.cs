namespace Tapnova.Headless;

/// <summary>The error a script's "crash" line throws, in the middle of whatever runs.</summary>
public sealed class ScriptedCrashException : Exception
{
    public ScriptedCrashException() : base("the script asked for a crash") { }

    public ScriptedCrashException(string message) : base(message) { }

    public ScriptedCrashException(string message, Exception inner) : base(message, inner) { }

    public ScriptedCrashException(int line) : base("the script asked for a crash (line " + line.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")") { }
}
