namespace Tapnova.Platform;

/// <summary>Reads the value of an option of the command line that the game itself reads (not the host's parser).</summary>
public static class ArgumentValues
{
    /// <summary>The value of `NAME VALUE` or `NAME=VALUE`, the first given; null when the option is absent.</summary>
    public static string? Find(string[] args, string name)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == name && i + 1 < args.Length) return args[i + 1];
            if (args[i].StartsWith(name + "=", StringComparison.Ordinal)) return args[i][(name.Length + 1)..];
        }
        return null;
    }
}
