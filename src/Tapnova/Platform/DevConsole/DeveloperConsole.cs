namespace Tapnova.Platform;

/// <summary>The in-process developer console. Command names are case-sensitive.</summary>
public sealed class DeveloperConsole : IDeveloperConsole
{
    private static readonly char[] Blanks = { ' ', '\t' };
    private readonly Dictionary<string, Command> commands = new(StringComparer.Ordinal);

    /// <summary>The console of the running game: one of its services (<see cref="Services.DeveloperConsole"/>), where a test may put a fresh one.</summary>
    public static IDeveloperConsole Instance => Services.DeveloperConsole;

    public readonly record struct Command(string Name, string Description, Action<string[]> Handler);

    public IReadOnlyCollection<Command> Commands => commands.Values;

    public void Register(string name, string description, Action<string[]> handler)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(Blanks) >= 0 || handler is null)
        {
            Log.Warning("DeveloperConsole :: command not registered :: " + name);
            return;
        }
        commands[name] = new Command(name, description ?? "", handler);
    }

    public bool Execute(string line)
    {
        string[] words = (line ?? "").Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return false;
        if (!commands.TryGetValue(words[0], out Command command))
        {
            Log.Warning("DeveloperConsole :: unknown command :: " + words[0]);
            return false;
        }
        try
        {
            command.Handler(words[1..]);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("DeveloperConsole :: command " + words[0] + " failed :: " + e.Message);
            return false;
        }
    }
}
