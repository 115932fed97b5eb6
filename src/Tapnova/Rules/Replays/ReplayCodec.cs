using System.Security.Cryptography;

namespace Tapnova.Replays;

/// <summary>
/// A replay to bytes and back. The layout: the mark "TNRP", the layout's version (a varint),
/// three parts each after its byte length (header, presses, summary), and the SHA-256 of all
/// that comes before it. A reader checks, in this order: the size, the mark, the version, the
/// parts' lengths against the bytes there (truncated), the checksum (damaged), then every value
/// (hostile). Nothing is allocated for a claimed count before it is checked against the bytes.
/// </summary>
public static class ReplayCodec
{
    /// <summary>The replay's bytes; a replay the reader would refuse (a bad song id, text, press) throws.</summary>
    public static byte[] Encode(Replay replay)
    {
        var header = new ReplayByteWriter();
        ReplayHeaderCodec.Write(header, replay.Header);
        var presses = new ReplayByteWriter(16 + replay.Presses.Count * 3);
        ReplayPressCodec.Write(presses, replay.Presses);
        var summary = new ReplayByteWriter();
        ReplaySummaryCodec.Write(summary, replay.Summary);

        var file = new ReplayByteWriter(header.Length + presses.Length + summary.Length + 64);
        file.WriteBytes(ReplayLimits.Magic);
        file.WriteVarint(ReplayLimits.FormatVersion);
        file.WriteSection(header);
        file.WriteSection(presses);
        file.WriteSection(summary);
        if (file.Length + ReplayLimits.HashBytes > ReplayLimits.MaxFileBytes)
            throw new ArgumentException("the replay would be larger than " + ReplayLimits.MaxFileBytes + " bytes", nameof(replay));
        Span<byte> hash = stackalloc byte[ReplayLimits.HashBytes];
        SHA256.HashData(file.Written, hash);
        file.WriteBytes(hash);
        return file.Written.ToArray();
    }

    /// <summary>The whole replay, or false with the one reason it was refused.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out Replay? replay, out ReplayRefusal? refusal) =>
        TryRead(bytes, parts =>
        {
            var header = ReadHeader(parts.Header, parts.Version);
            var r = new ReplayByteReader(parts.Presses, ReplayProblem.Hostile, "presses");
            var presses = ReplayPressCodec.Read(ref r);
            return new Replay(header, presses, ReadSummary(parts.Summary));
        }, out replay, out refusal);

    /// <summary>The header, the summary and the number of presses, without decoding the presses (the checksum still covers them).</summary>
    public static bool TryDecodeInfo(ReadOnlySpan<byte> bytes, out ReplayInfo? info, out ReplayRefusal? refusal) =>
        TryRead(bytes, parts =>
        {
            var header = ReadHeader(parts.Header, parts.Version);
            var r = new ReplayByteReader(parts.Presses, ReplayProblem.Hostile, "presses");
            int count = ReplayPressCodec.ReadCount(ref r);
            return new ReplayInfo(header, ReadSummary(parts.Summary), count);
        }, out info, out refusal);

    private delegate T FromParts<T>(Parts parts);

    // The refusal thrown anywhere inside the decoder ends here, as the one reason.
    private static bool TryRead<T>(ReadOnlySpan<byte> bytes, FromParts<T> read, out T? value, out ReplayRefusal? refusal) where T : class
    {
        try
        {
            value = read(Frame(bytes));
            refusal = null;
            return true;
        }
        catch (ReplayRefusedException e)
        {
            value = null;
            refusal = e.Refusal;
            return false;
        }
    }

    private readonly ref struct Parts(int version, ReadOnlySpan<byte> header, ReadOnlySpan<byte> presses, ReadOnlySpan<byte> summary)
    {
        public readonly int Version = version;
        public readonly ReadOnlySpan<byte> Header = header;
        public readonly ReadOnlySpan<byte> Presses = presses;
        public readonly ReadOnlySpan<byte> Summary = summary;
    }

    // The frame: size, mark, version, the three parts' lengths and the checksum.
    private static Parts Frame(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > ReplayLimits.MaxFileBytes)
            throw new ReplayRefusedException(ReplayRefusal.Oversized(bytes.Length));
        var magic = ReplayLimits.Magic;
        if (bytes.Length < magic.Length)
        {
            if (magic.StartsWith(bytes))
                throw new ReplayRefusedException(ReplayProblem.Truncated, bytes.Length == 0 ? "the file is empty" : "the file ends inside its mark");
            throw new ReplayRefusedException(ReplayProblem.Damaged, "not a replay file (bad mark)");
        }
        if (!bytes[..magic.Length].SequenceEqual(magic))
            throw new ReplayRefusedException(ReplayProblem.Damaged, "not a replay file (bad mark)");

        var r = new ReplayByteReader(bytes[magic.Length..], ReplayProblem.Truncated, "layout version");
        ulong version = r.ReadVarint();
        if (version == 0) throw new ReplayRefusedException(ReplayProblem.Damaged, "layout version 0");
        if (version > ReplayLimits.FormatVersion)
            throw new ReplayRefusedException(ReplayProblem.Unsupported,
                "layout version " + version + "; this game reads up to " + ReplayLimits.FormatVersion);
        r.Where = "parts' lengths";
        var header = r.ReadSection("header");
        var presses = r.ReadSection("presses");
        var summary = r.ReadSection("summary");
        if (r.Remaining < ReplayLimits.HashBytes)
            throw new ReplayRefusedException(ReplayProblem.Truncated, "the file ends inside the checksum");
        if (r.Remaining > ReplayLimits.HashBytes)
            throw new ReplayRefusedException(ReplayProblem.Damaged, (r.Remaining - ReplayLimits.HashBytes) + " bytes after the checksum");

        int body = bytes.Length - ReplayLimits.HashBytes;
        Span<byte> hash = stackalloc byte[ReplayLimits.HashBytes];
        SHA256.HashData(bytes[..body], hash);
        if (!hash.SequenceEqual(bytes[body..]))
            throw new ReplayRefusedException(ReplayProblem.Damaged, "the checksum does not match");
        return new Parts((int)version, header, presses, summary);
    }

    private static ReplayHeader ReadHeader(ReadOnlySpan<byte> bytes, int version)
    {
        var r = new ReplayByteReader(bytes, ReplayProblem.Hostile, "header");
        var header = ReplayHeaderCodec.Read(ref r, version);
        r.ExpectEnd();
        return header;
    }

    private static ReplaySummary ReadSummary(ReadOnlySpan<byte> bytes)
    {
        var r = new ReplayByteReader(bytes, ReplayProblem.Hostile, "summary");
        var summary = ReplaySummaryCodec.Read(ref r);
        r.ExpectEnd();
        return summary;
    }
}
