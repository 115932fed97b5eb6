using Tapnova.Platform;

namespace Tapnova.Replays;

/// <summary>What the texts of a replay may hold; the writer and the reader apply the same rules.</summary>
public static class ReplayTextRules
{
    /// <summary>A value's name: 1 to 64 of a–z, 0–9, "_" and ".", starting with a lower-case letter.</summary>
    public static bool IsName(string? name, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(name)) { reason = "empty name"; return false; }
        if (name.Length > ReplayLimits.MaxNameChars) { reason = "name longer than " + ReplayLimits.MaxNameChars + " characters"; return false; }
        if (name[0] is < 'a' or > 'z') { reason = "name not starting with a lower-case letter"; return false; }
        foreach (char c in name)
        {
            if (c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '.') continue;
            reason = "name with a character other than a-z, 0-9, '_' or '.'";
            return false;
        }
        return true;
    }

    /// <summary>A text of at most <paramref name="maxChars"/> characters with no control character.</summary>
    public static bool IsText(string? text, int maxChars, out string reason)
    {
        reason = "";
        if (text is null) { reason = "no text"; return false; }
        if (text.Length > maxChars) { reason = "text longer than " + maxChars + " characters"; return false; }
        foreach (char c in text)
        {
            if (char.IsControl(c)) { reason = "control character in a text"; return false; }
        }
        return true;
    }

    /// <summary>A song id the game would open: a plain file name of at most 128 characters.</summary>
    public static bool IsSongId(string? songId, out string reason)
    {
        if (!IsText(songId, ReplayLimits.MaxSongIdChars, out reason)) return false;
        if (!SafePath.IsPlainName(songId, out reason)) return false;
        return true;
    }

    /// <summary>A game version such as "0.1.0": 1 to 32 of A–Z, a–z, 0–9, ".", "+" and "-".</summary>
    public static bool IsGameVersion(string? version, out string reason) =>
        IsWord(version, ReplayLimits.MaxGameVersionChars, c => char.IsAsciiLetterOrDigit(c) || c is '.' or '+' or '-', "game version", out reason);

    /// <summary>How a game ended ("song_end", "game_over"…): 1 to 32 of a–z and "_".</summary>
    public static bool IsEnding(string? ended, out string reason) =>
        IsWord(ended, ReplayLimits.MaxEndingChars, c => char.IsAsciiLetterLower(c) || c == '_', "ending", out reason);

    private static bool IsWord(string? word, int maxChars, Func<char, bool> allowed, string what, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(word)) { reason = "empty " + what; return false; }
        if (word.Length > maxChars) { reason = what + " longer than " + maxChars + " characters"; return false; }
        foreach (char c in word)
        {
            if (allowed(c)) continue;
            reason = what + " with a character it may not have";
            return false;
        }
        return true;
    }
}
