using Tapnova.Replays;
using static Tapnova.Tests.Replays.ReplaySamples;

namespace Tapnova.Tests.Replays;

/// <summary>Every damaged, cut, oversized or hostile file is refused with its one reason, never a crash.</summary>
public class ReplayRefusalTests
{
    // The header-only read refuses it for the same reason, unless only the presses it does not decode are wrong.
    private static ReplayRefusal Refused(byte[] bytes, bool pressesOnly = false)
    {
        Assert.False(ReplayCodec.TryDecode(bytes, out var replay, out var refusal), "accepted");
        Assert.Null(replay);
        if (ReplayCodec.TryDecodeInfo(bytes, out _, out var infoRefusal)) Assert.True(pressesOnly, "the header-only read accepted it");
        else Assert.Equal(refusal, infoRefusal);
        return refusal!;
    }

    [Fact]
    public void AFileCutAtAnyLengthIsTruncated()
    {
        byte[] good = ReplayCodec.Encode(Small());
        for (int length = 0; length < good.Length; length++)
        {
            var refusal = Refused(good[..length]);
            Assert.True(refusal.Problem == ReplayProblem.Truncated, length + " bytes: " + refusal.Message);
        }
    }

    [Fact]
    public void AnyFlippedBitIsRefusedAndOneInsideAPartOrTheChecksumIsABadChecksum()
    {
        byte[] good = ReplayCodec.Encode(Small());
        var (h, p, s) = Parts(Small());
        // Where the parts' bodies start: mark (4), version (1), then each part after its length.
        int headerAt = 5 + Varint((ulong)h.Length).Length;
        int pressesAt = headerAt + h.Length + Varint((ulong)p.Length).Length;
        int summaryAt = pressesAt + p.Length + Varint((ulong)s.Length).Length;
        bool InBody(int i) => (i >= headerAt && i < headerAt + h.Length) || (i >= pressesAt && i < pressesAt + p.Length)
                              || (i >= summaryAt && i < summaryAt + s.Length) || i >= good.Length - 32;
        for (int i = 0; i < good.Length; i++)
        {
            foreach (byte bit in new byte[] { 0x01, 0x80 })
            {
                byte[] bad = (byte[])good.Clone();
                bad[i] ^= bit;
                var refusal = Refused(bad);
                if (InBody(i)) Assert.True(refusal.Message == "damaged: the checksum does not match", i + ": " + refusal.Message);
            }
        }
    }

    public static TheoryData<string, ReplayProblem, string> Damaged() => new()
    {
        // What the file is, the reason it is refused, and words the message says.
        { "mark of another file", ReplayProblem.Damaged, "bad mark" },
        { "short and not the mark", ReplayProblem.Damaged, "bad mark" },
        { "bytes after the checksum", ReplayProblem.Damaged, "1 bytes after the checksum" },
        { "layout version 0", ReplayProblem.Damaged, "layout version 0" },
        { "layout version 2", ReplayProblem.Unsupported, "layout version 2; this game reads up to 1" },
        { "a part claiming more than the file", ReplayProblem.Truncated, "ends inside the header" },
        { "a part claiming more than any file", ReplayProblem.Hostile, "the header claims 9000000 bytes, more than a replay may have" },
        { "one byte over 8 MB", ReplayProblem.Oversized, "8388609 bytes" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ABrokenFrameIsRefusedForWhatIsWrongWithIt(string what, ReplayProblem problem, string words)
    {
        byte[] good = ReplayCodec.Encode(Small());
        var (h, p, s) = Parts(Small());
        byte[] bad = what switch
        {
            "mark of another file" => [.. "PNG\r"u8, .. good[4..]],
            "short and not the mark" => "TN!"u8.ToArray(),
            "bytes after the checksum" => [.. good, 0],
            "layout version 0" => Compose(h, p, s, version: 0),
            "layout version 2" => Compose(h, p, s, version: 2),
            "a part claiming more than the file" => [.. "TNRP"u8, 1, .. Varint(1000), .. h],
            "a part claiming more than any file" => [.. "TNRP"u8, 1, .. Varint(9_000_000), .. h],
            _ => new byte[ReplayLimits.MaxFileBytes + 1],
        };
        var refusal = Refused(bad);
        Assert.Equal(problem, refusal.Problem);
        Assert.Contains(words, refusal.Message);
    }

    private static readonly byte[] NoValues = [0];
    private static readonly byte[] NoPresses = [0, 0];

    public static TheoryData<string, string> Hostile() => new()
    {
        // Each file is whole and checksummed; what it says is what no game writes.
        { "presses claimed far beyond the bytes", "999999 presses claimed in 2 bytes" },
        { "presses beyond any game", "the count of presses 5000000000 is over 1000000" },
        { "a first press beyond six hours", "the first press lies beyond six hours" },
        { "a press beyond six hours", "press 1 lies beyond six hours" },
        { "a number of eleven bytes", "a number too large" },
        { "presses left over", "bytes left over in the presses" },
        { "song id leaving the folder", "song id refused: separator" },
        { "song id of dots", "song id refused: dots only" },
        { "song id with a control character", "control character" },
        { "song id too long", "text longer than 128 characters" },
        { "song id not UTF-8", "the song id is not UTF-8" },
        { "song id claiming a gigabyte", "the song id's length 1000000000 is over 512" },
        { "empty game version", "empty game version" },
        { "game version with a space", "game version with a character it may not have" },
        { "ended in capitals", "ending with a character it may not have" },
        { "difficulty 3", "the difficulty 3 is over 2" },
        { "time of play beyond year 9999", "the time of play" },
        { "header left over", "bytes left over in the header" },
        { "options claimed far beyond the bytes", "options claim 200 values" },
        { "options beyond any game", "the count of options 100000 is over 256" },
        { "an option twice", "'rate' twice in options" },
        { "an option name in capitals", "name with a character other than" },
        { "an option number not finite", "a number that is not finite" },
        { "an option flag of 2", "a flag of 2" },
        { "an option text with a line break", "control character" },
        { "an option value of 2000 bytes", "is over 1024" },
        { "an option value claiming more than its list", "'rate' claims 50 bytes" },
        { "an option integer with bytes left over", "bytes left over in the value 'rate'" },
        { "a negative score", "'score' is not a count: -5" },
        { "a score as text", "'score' is not a count" },
        { "an accuracy as a whole number", "'accuracy' is not a number" },
        { "ended as a number", "'ended' is not a text" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void AHostileFileIsRefusedWithWhatItClaims(string what, string words)
    {
        var (h, p, s) = Parts(Small());
        byte[] nan = BitConverter.GetBytes(double.NaN);
        byte[] file = what switch
        {
            "presses claimed far beyond the bytes" => Compose(h, [.. Varint(999_999), 0, 1], s),
            "presses beyond any game" => Compose(h, [.. Varint(5_000_000_000), 0], s),
            "a first press beyond six hours" => Compose(h, [1, .. Signed(ReplayLimits.MaxTimeMicroseconds + 1), 0], s),
            "a press beyond six hours" => Compose(h, [2, .. Signed(ReplayLimits.MaxTimeMicroseconds - 5), 0, .. Varint(6UL << 3)], s),
            "a number of eleven bytes" => Compose(h, [1, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], s),
            "presses left over" => Compose(h, [1, 0, 0, 0], s),
            "song id leaving the folder" => Compose(RawHeader(songId: "a/b"), NoPresses, s),
            "song id of dots" => Compose(RawHeader(songId: ".."), NoPresses, s),
            "song id with a control character" => Compose(RawHeader(songId: "a\u0007b"), NoPresses, s),
            "song id too long" => Compose(RawHeader(songId: new string('a', 129)), NoPresses, s),
            "song id not UTF-8" => Compose(RawHeader(songIdBytes: [0x61, 0xC3, 0x28]), NoPresses, s),
            "song id claiming a gigabyte" => Compose([.. RawHeader()[..6], .. Varint(1_000_000_000)], NoPresses, s),
            "empty game version" => Compose(RawHeader(gameVersion: ""), NoPresses, s),
            "game version with a space" => Compose(RawHeader(gameVersion: "0.1 beta"), NoPresses, s),
            "ended in capitals" => Compose(h, NoPresses, RawValues(("ended", 3, "SONG_END"u8.ToArray()))),
            "difficulty 3" => Compose(RawHeader(difficulty: 3), NoPresses, s),
            "time of play beyond year 9999" => Compose(RawHeader(recordedMs: ReplayLimits.MaxRecordedAtMs + 1), NoPresses, s),
            "header left over" => Compose([.. h, 7], NoPresses, s),
            "options claimed far beyond the bytes" => Compose(RawHeader(options: [.. Varint(200), 1, 2, 3]), NoPresses, s),
            "options beyond any game" => Compose(RawHeader(options: Varint(100_000)), NoPresses, s),
            "an option twice" => Compose(RawHeader(options: RawValues(("rate", 1, [2]), ("rate", 1, [2]))), NoPresses, s),
            "an option name in capitals" => Compose(RawHeader(options: RawValues(("rAte", 1, [2]))), NoPresses, s),
            "an option number not finite" => Compose(RawHeader(options: RawValues(("scroll_speed", 2, nan))), NoPresses, s),
            "an option flag of 2" => Compose(RawHeader(options: RawValues(("no_fail", 0, [2]))), NoPresses, s),
            "an option text with a line break" => Compose(RawHeader(options: RawValues(("judgement", 3, "a\nb"u8.ToArray()))), NoPresses, s),
            "an option value of 2000 bytes" => Compose(RawHeader(options: RawValues(("future.blob", 9, new byte[2000]))), NoPresses, s),
            "an option value claiming more than its list" => Compose(RawHeader(options: [1, 4, .. "rate"u8, 1, 50, 2]), NoPresses, s),
            "an option integer with bytes left over" => Compose(RawHeader(options: RawValues(("rate", 1, [2, 2]))), NoPresses, s),
            "a negative score" => Compose(h, NoPresses, RawValues(("score", 1, Signed(-5)))),
            "a score as text" => Compose(h, NoPresses, RawValues(("score", 3, "many"u8.ToArray()))),
            "an accuracy as a whole number" => Compose(h, NoPresses, RawValues(("accuracy", 1, Signed(100)))),
            _ => Compose(h, NoPresses, RawValues(("ended", 1, [0]))),
        };
        var refusal = Refused(file, pressesOnly: what.Contains("press") || what.Contains("eleven"));
        Assert.Equal(ReplayProblem.Hostile, refusal.Problem);
        Assert.Contains(words, refusal.Message);
    }

    [Fact]
    public void RandomDamageIsAlwaysRefusedAndNeverThrows()
    {
        byte[] good = ReplayCodec.Encode(Small());
        var random = new Random(27);
        for (int n = 0; n < 5000; n++)
        {
            var bad = good.ToList();
            for (int k = random.Next(1, 4); k > 0; k--)
            {
                int at = random.Next(bad.Count);
                switch (random.Next(3))
                {
                    case 0: bad[at] = (byte)random.Next(256); break;
                    case 1: bad.Insert(at, (byte)random.Next(256)); break;
                    default: bad.RemoveAt(at); break;
                }
            }
            if (bad.SequenceEqual(good)) continue;
            Refused([.. bad]);
        }
    }

    [Fact]
    public void AClaimedCountIsCheckedAgainstTheBytesBeforeAnythingIsMadeForIt()
    {
        var (h, _, s) = Parts(Small());
        byte[] file = Compose(h, [.. Varint(ReplayLimits.MaxPresses), 0, 0, 0], s);
        ReplayCodec.TryDecode(file, out _, out _); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(ReplayCodec.TryDecode(file, out _, out _));
        // A million presses would take 16 MB; the refusal takes a few kilobytes.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
    }
}
