namespace Tapnova.Replays;

/// <summary>
/// A list of named values as bytes: the count, then for each its name, its kind's number, its
/// payload's length and the payload (a flag byte, a zig-zag varint, a little-endian double, or
/// UTF-8). The payload's length lets a reader keep a value of a kind it does not know.
/// </summary>
internal static class ReplayValuesCodec
{
    public static void Write(ReplayByteWriter w, ReplayValues values)
    {
        w.WriteVarint((ulong)values.Count);
        foreach (var (name, value) in values)
        {
            w.WriteText(name);
            w.WriteByte(value.Kind == ReplayValueKind.Unknown ? value.UnknownTag : (byte)value.Kind);
            var payload = new ReplayByteWriter(16);
            switch (value.Kind)
            {
                case ReplayValueKind.Bool: payload.WriteByte(value.AsBool ? (byte)1 : (byte)0); break;
                case ReplayValueKind.Integer: payload.WriteSigned(value.AsInteger); break;
                case ReplayValueKind.Number: payload.WriteDouble(value.AsNumber); break;
                case ReplayValueKind.Text: payload.WriteBytes(System.Text.Encoding.UTF8.GetBytes(value.AsText)); break;
                default: payload.WriteBytes(value.RawPayload); break;
            }
            w.WriteSection(payload);
        }
    }

    public static ReplayValues Read(ref ReplayByteReader r, string what)
    {
        // Each value takes at least four bytes; a count beyond the bytes there is refused before any is read.
        long count = r.ReadBounded(ReplayLimits.MaxValues, "the count of " + what);
        if (count * 4 > r.Remaining) throw r.Hostile(what + " claim " + count + " values in " + r.Remaining + " bytes");
        var values = new ReplayValues();
        for (long i = 0; i < count; i++)
        {
            string name = r.ReadText(ReplayLimits.MaxNameChars, "a name of " + what);
            if (!ReplayTextRules.IsName(name, out string reason)) throw r.Hostile(reason + " in " + what);
            if (values.Contains(name)) throw r.Hostile("'" + name + "' twice in " + what);
            byte tag = r.ReadByte();
            long length = r.ReadBounded(ReplayLimits.MaxValueBytes, "the length of '" + name + "'");
            if (length > r.Remaining) throw r.Hostile("'" + name + "' claims " + length + " bytes, " + r.Remaining + " are there");
            var payload = new ReplayByteReader(r.ReadBytes((int)length), ReplayProblem.Hostile, "value '" + name + "'");
            values.Set(name, ReadValue(ref payload, tag, name));
            payload.ExpectEnd();
        }
        return values;
    }

    private static ReplayValue ReadValue(ref ReplayByteReader p, byte tag, string name)
    {
        switch ((ReplayValueKind)tag)
        {
            case ReplayValueKind.Bool:
                byte flag = p.ReadByte();
                if (flag > 1) throw p.Hostile("a flag of " + flag);
                return ReplayValue.Of(flag == 1);
            case ReplayValueKind.Integer:
                return ReplayValue.Of(p.ReadSigned());
            case ReplayValueKind.Number:
                double number = p.ReadDouble();
                if (!double.IsFinite(number)) throw p.Hostile("a number that is not finite");
                return ReplayValue.Of(number);
            case ReplayValueKind.Text:
                return ReplayValue.Of(p.ReadTextBytes(p.Remaining, ReplayLimits.MaxTextChars, "'" + name + "'"));
            default:
                return ReplayValue.OfUnknown(tag, p.ReadBytes(p.Remaining));
        }
    }
}
