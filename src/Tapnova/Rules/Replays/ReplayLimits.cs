namespace Tapnova.Replays;

/// <summary>
/// The fixed facts of the replay file: its mark, the newest layout this build writes and reads,
/// and the bounds past which a file is refused rather than believed.
/// </summary>
public static class ReplayLimits
{
    /// <summary>The first four bytes of every replay file: "TNRP".</summary>
    public static ReadOnlySpan<byte> Magic => "TNRP"u8;

    /// <summary>The layout written; a file of a newer layout is refused as unsupported.</summary>
    public const int FormatVersion = 1;

    /// <summary>The file name's ending.</summary>
    public const string Extension = ".tnr";

    /// <summary>A larger file is refused before it is read whole.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>Length of the SHA-256 checksum that ends the file, and of a chart hash.</summary>
    public const int HashBytes = 32;

    /// <summary>Presses and releases of one game; far beyond any chart (ten a second for over a day).</summary>
    public const int MaxPresses = 1_000_000;

    /// <summary>Time stamps lie within this many microseconds either side of the song's start (six hours).</summary>
    public const long MaxTimeMicroseconds = 6L * 3600 * 1_000_000;

    /// <summary>Named values in one list (options, summary figures).</summary>
    public const int MaxValues = 256;

    /// <summary>Payload of one named value, in bytes.</summary>
    public const int MaxValueBytes = 1024;

    /// <summary>Characters of a value's name (lower-case letters, digits, "_" and ".").</summary>
    public const int MaxNameChars = 64;

    /// <summary>Characters of a text value.</summary>
    public const int MaxTextChars = 256;

    /// <summary>Characters of a song id.</summary>
    public const int MaxSongIdChars = 128;

    /// <summary>Characters of the game version.</summary>
    public const int MaxGameVersionChars = 32;

    /// <summary>Characters of the word that says how a game ended.</summary>
    public const int MaxEndingChars = 32;

    /// <summary>Latest recording time, in milliseconds since 1970 (the last day of year 9999).</summary>
    public const long MaxRecordedAtMs = 253_402_300_799_999;
}
