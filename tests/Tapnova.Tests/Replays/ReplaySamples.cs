using System.Security.Cryptography;
using Tapnova.Replays;

namespace Tapnova.Tests.Replays;

/// <summary>Replays to write and read, and raw files put together byte by byte (with a right checksum) to say what no writer would.</summary>
internal static class ReplaySamples
{
    public const string Hash = "00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff";

    public static ReplayHeader Header(string songId = "tutorial", ReplayValues? options = null) => new()
    {
        GameVersion = "0.1.0",
        SongId = songId,
        Difficulty = ReplayDifficulty.hard,
        ChartHash = Hash,
        RecordedUtc = new DateTime(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc),
        Options = options ?? new ReplayValues(),
    };

    public static ReplaySummary Summary() => new()
    {
        ended = "song_end", boxes_generated = 103, player_boxes = 69, opponent_boxes = 34, perfect = 60, good = 7, cool = 2,
        misses = 0, score = 2688, health = 30, accuracy = 96.3, max_streak = 41, stars = 3,
        hit_error_mean_ms = -3.25, hit_error_max_ms = 61.5,
    };

    /// <summary>A small replay: a press and release on each lane, two at the same time.</summary>
    public static Replay Small() => new(Header(), new[]
    {
        new ReplayPress(0, true, 1_000_000), new ReplayPress(1, true, 1_000_000), new ReplayPress(0, false, 1_080_000),
        new ReplayPress(1, false, 1_090_000), new ReplayPress(3, true, 2_500_123), new ReplayPress(3, false, 4_000_000),
    }, Summary());

    /// <summary>A whole file from its parts: mark, layout version, the three parts after their lengths, the checksum.</summary>
    public static byte[] Compose(byte[] header, byte[] presses, byte[] summary, ulong version = 1)
    {
        var w = new ReplayByteWriter();
        w.WriteBytes("TNRP"u8);
        w.WriteVarint(version);
        foreach (var part in new[] { header, presses, summary })
        {
            w.WriteVarint((ulong)part.Length);
            w.WriteBytes(part);
        }
        var body = w.Written.ToArray();
        return [.. body, .. SHA256.HashData(body)];
    }

    /// <summary>The three parts of a good file, to change one of them.</summary>
    public static (byte[] Header, byte[] Presses, byte[] Summary) Parts(Replay replay)
    {
        var h = new ReplayByteWriter();
        ReplayHeaderCodec.Write(h, replay.Header);
        var p = new ReplayByteWriter();
        ReplayPressCodec.Write(p, replay.Presses);
        var s = new ReplayByteWriter();
        ReplaySummaryCodec.Write(s, replay.Summary);
        return (h.Written.ToArray(), p.Written.ToArray(), s.Written.ToArray());
    }

    /// <summary>A header written field by field, with no check, ending with the raw bytes of its options.</summary>
    public static byte[] RawHeader(string gameVersion = "0.1.0", string songId = "tutorial", ulong difficulty = 2,
        ulong recordedMs = 1_700_000_000_000, byte[]? options = null, byte[]? songIdBytes = null)
    {
        var w = new ReplayByteWriter();
        w.WriteText(gameVersion);
        if (songIdBytes is null) w.WriteText(songId);
        else
        {
            w.WriteVarint((ulong)songIdBytes.Length);
            w.WriteBytes(songIdBytes);
        }
        w.WriteVarint(difficulty);
        w.WriteBytes(Convert.FromHexString(Hash));
        w.WriteVarint(recordedMs);
        w.WriteBytes(options ?? [0]);
        return w.Written.ToArray();
    }

    /// <summary>A list of named values written raw: each entry is (name, kind, payload).</summary>
    public static byte[] RawValues(params (string Name, byte Kind, byte[] Payload)[] entries) => RawValuesCounted((ulong)entries.Length, entries);

    public static byte[] RawValuesCounted(ulong count, params (string Name, byte Kind, byte[] Payload)[] entries)
    {
        var w = new ReplayByteWriter();
        w.WriteVarint(count);
        foreach (var (name, kind, payload) in entries)
        {
            w.WriteText(name);
            w.WriteByte(kind);
            w.WriteVarint((ulong)payload.Length);
            w.WriteBytes(payload);
        }
        return w.Written.ToArray();
    }

    public static byte[] Varint(ulong value)
    {
        var w = new ReplayByteWriter();
        w.WriteVarint(value);
        return w.Written.ToArray();
    }

    public static byte[] Signed(long value)
    {
        var w = new ReplayByteWriter();
        w.WriteSigned(value);
        return w.Written.ToArray();
    }
}
