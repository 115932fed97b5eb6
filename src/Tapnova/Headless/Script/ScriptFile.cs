namespace Tapnova.Headless;

/// <summary>Reads a script file for a session (headless or in the window).</summary>
public static class ScriptFile
{
    public const int MaxChars = 1 << 20;

    /// <summary>The text of the script, or null with the message to print.</summary>
    public static string? Read(string path, out string? error)
    {
        error = null;
        try
        {
            // Read at most a megabyte: a script may come through a pipe (--script <(...)), and a
            // device that never ends must not hang the session.
            using var reader = new StreamReader(path, System.Text.Encoding.UTF8);
            var buffer = new char[MaxChars + 1];
            int read = reader.ReadBlock(buffer, 0, buffer.Length);
            if (read > MaxChars)
            {
                error = "The script '" + path + "' is longer than " + MaxChars + " characters.";
                return null;
            }
            return new string(buffer, 0, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "Cannot read the script '" + path + "': " + e.Message;
            return null;
        }
    }
}
