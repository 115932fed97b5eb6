namespace Tapnova.Replays;

/// <summary>
/// The presses as bytes: their count, the first one's time (a zig-zag varint of microseconds),
/// then one varint each: the time since the one before shifted left by three, the down flag at
/// bit 2 and the lane in bits 0–1. Times never go backwards and lanes are always 0–3: the layout
/// cannot say otherwise, and the writer refuses presses that would need it.
/// </summary>
internal static class ReplayPressCodec
{
    public static void Write(ReplayByteWriter w, IReadOnlyList<ReplayPress> presses)
    {
        if (presses.Count > ReplayLimits.MaxPresses)
            throw new ArgumentException("more than " + ReplayLimits.MaxPresses + " presses", nameof(presses));
        w.WriteVarint((ulong)presses.Count);
        long previous = presses.Count > 0 ? presses[0].TimeMicroseconds : 0;
        w.WriteSigned(previous);
        for (int i = 0; i < presses.Count; i++)
        {
            var p = presses[i];
            if (p.Lane is < 0 or >= ReplayPress.Lanes)
                throw new ArgumentOutOfRangeException(nameof(presses), "press " + i + " is on lane " + p.Lane + ", not 0-3");
            if (Math.Abs(p.TimeMicroseconds) > ReplayLimits.MaxTimeMicroseconds)
                throw new ArgumentOutOfRangeException(nameof(presses), "press " + i + " lies beyond six hours");
            if (p.TimeMicroseconds < previous)
                throw new ArgumentException("press " + i + " comes before the one ahead of it", nameof(presses));
            ulong delta = (ulong)(p.TimeMicroseconds - previous);
            w.WriteVarint((delta << 3) | (p.Down ? 4UL : 0UL) | (uint)p.Lane);
            previous = p.TimeMicroseconds;
        }
    }

    /// <summary>Only the count, for a reader that skips the presses.</summary>
    public static int ReadCount(ref ReplayByteReader r)
    {
        long count = r.ReadBounded(ReplayLimits.MaxPresses, "the count of presses");
        // Each press takes at least one byte: a claim beyond the bytes there is refused before any is read.
        if (count > r.Remaining) throw r.Hostile(count + " presses claimed in " + r.Remaining + " bytes");
        return (int)count;
    }

    public static ReplayPress[] Read(ref ReplayByteReader r)
    {
        int count = ReadCount(ref r);
        long time = r.ReadSigned();
        if (Math.Abs(time) > ReplayLimits.MaxTimeMicroseconds) throw r.Hostile("the first press lies beyond six hours");
        var presses = new ReplayPress[count];
        for (int i = 0; i < count; i++)
        {
            ulong v = r.ReadVarint();
            ulong delta = v >> 3;
            if (delta > (ulong)(ReplayLimits.MaxTimeMicroseconds - time)) throw r.Hostile("press " + i + " lies beyond six hours");
            time += (long)delta;
            presses[i] = new ReplayPress((int)(v & 3), (v & 4) != 0, time);
        }
        r.ExpectEnd();
        return presses;
    }
}
