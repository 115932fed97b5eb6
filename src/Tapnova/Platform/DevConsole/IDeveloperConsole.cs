namespace Tapnova.Platform;

/// <summary>Commands a developer can type while the game runs ("kc", "cl", ...).</summary>
public interface IDeveloperConsole
{
    /// <summary>Adds a command; a later registration of the same name replaces the earlier one.</summary>
    void Register(string name, string description, Action<string[]> handler);

    /// <summary>Runs one typed line: the first word names the command, the others are its arguments.
    /// False when the line names no known command or the command failed.</summary>
    bool Execute(string line);
}
