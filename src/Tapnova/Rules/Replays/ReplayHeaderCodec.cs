/*
 * Turns a replay header into bytes and back. Both methods go through the fields in the same fixed
 * order, because nothing before the options carries a name to tell it by. Write checks the fixed
 * fields before it puts out the first byte and throws argument exceptions; Read checks each field
 * as it arrives and throws the reader's refusal. The format version is not among these bytes: the
 * caller hands it to Read.
 */
namespace Tapnova.Replays;

/// <summary>
/// The header as bytes: game version, song id (texts after their length), difficulty (a varint
/// 0–2), the chart hash (32 bytes), the time of play (a varint of milliseconds since 1970, UTC),
/// then the options as named values.
/// </summary>
internal static class ReplayHeaderCodec
{
    public static void Write(ReplayByteWriter w, ReplayHeader header)
    {
        if (!ReplayTextRules.IsGameVersion(header.GameVersion, out string reason)) throw new ArgumentException(reason, nameof(header));
        if (!ReplayTextRules.IsSongId(header.SongId, out reason)) throw new ArgumentException("song id refused: " + reason, nameof(header));
        if (!Enum.IsDefined(header.Difficulty)) throw new ArgumentException("no such difficulty: " + header.Difficulty, nameof(header));
        if (!ChartHash.TryParse(header.ChartHash, out byte[] hash)) throw new ArgumentException("a chart hash is 64 hexadecimal digits", nameof(header));
        // Converted ahead of the writes, so a time before 1970 throws with nothing written yet.
        long ms = ToMilliseconds(header.RecordedUtc);
        w.WriteText(header.GameVersion);
        w.WriteText(header.SongId);
        w.WriteVarint((byte)header.Difficulty);
        w.WriteBytes(hash);
        w.WriteVarint((ulong)ms);
        ReplayValuesCodec.Write(w, header.Options);
    }

    public static ReplayHeader Read(ref ReplayByteReader r, int version)
    {
        string gameVersion = r.ReadText(ReplayLimits.MaxGameVersionChars, "the game version");
        if (!ReplayTextRules.IsGameVersion(gameVersion, out string reason)) throw r.Hostile(reason);
        string songId = r.ReadText(ReplayLimits.MaxSongIdChars, "the song id");
        if (!ReplayTextRules.IsSongId(songId, out reason)) throw r.Hostile("song id refused: " + reason);
        // The bound is the highest difficulty taken; a member added above it would pass Write's
        // IsDefined check but be refused here until the bound moves too.
        var difficulty = (ReplayDifficulty)r.ReadBounded((long)ReplayDifficulty.hard, "the difficulty");
        string hash = Convert.ToHexStringLower(r.ReadBytes(ReplayLimits.HashBytes));
        // The bound is the last millisecond of year 9999, so the tick sum below stays within what
        // DateTime can hold.
        long ms = r.ReadBounded(ReplayLimits.MaxRecordedAtMs, "the time of play");
        var options = ReplayValuesCodec.Read(ref r, "options");
        return new ReplayHeader
        {
            FormatVersion = version,
            GameVersion = gameVersion,
            SongId = songId,
            Difficulty = difficulty,
            ChartHash = hash,
            RecordedUtc = new DateTime(DateTime.UnixEpoch.Ticks + ms * TimeSpan.TicksPerMillisecond, DateTimeKind.Utc),
            Options = options,
        };
    }

    /// <summary>
    /// Drops what lies below a millisecond: 1.2345 s after the epoch gives 1234 and reads back as
    /// 1.234 s. Only a Local time is converted; an Unspecified one is taken as UTC already.
    /// </summary>
    private static long ToMilliseconds(DateTime time)
    {
        var utc = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time;
        long ms = (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;
        if (ms < 0) throw new ArgumentOutOfRangeException(nameof(time), "a time of play before 1970");
        return ms;
    }
}
