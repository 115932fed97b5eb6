using System.Globalization;

namespace Tapnova.Replays;

/// <summary>The kind of a named value; a kind this build does not know reads back as <see cref="Unknown"/>.</summary>
public enum ReplayValueKind : byte
{
    Bool = 0,
    Integer = 1,
    Number = 2,
    Text = 3,
    Unknown = 255,
}

/// <summary>
/// One typed value of an option or a summary figure: a flag, a whole number, a number, a text,
/// or the raw bytes of a kind written by a newer build (kept as read, written back unchanged).
/// </summary>
public readonly struct ReplayValue : IEquatable<ReplayValue>
{
    private readonly long integer;
    private readonly double number;
    private readonly string? text;
    private readonly byte[]? raw;

    private ReplayValue(ReplayValueKind kind, long integer, double number, string? text, byte tag, byte[]? raw)
    {
        Kind = kind;
        this.integer = integer;
        this.number = number;
        this.text = text;
        UnknownTag = tag;
        this.raw = raw;
    }

    public ReplayValueKind Kind { get; }

    /// <summary>The kind's number as stored, for a value of a kind unknown here.</summary>
    public byte UnknownTag { get; }

    public static ReplayValue Of(bool value) => new(ReplayValueKind.Bool, value ? 1 : 0, 0, null, 0, null);
    public static ReplayValue Of(long value) => new(ReplayValueKind.Integer, value, 0, null, 0, null);
    public static ReplayValue Of(double value) => new(ReplayValueKind.Number, 0, value, null, 0, null);
    public static ReplayValue Of(string value) => new(ReplayValueKind.Text, 0, 0, value ?? throw new ArgumentNullException(nameof(value)), 0, null);

    /// <summary>A value of a kind this build does not know, as its tag and payload.</summary>
    public static ReplayValue OfUnknown(byte tag, ReadOnlySpan<byte> payload) =>
        tag > (byte)ReplayValueKind.Text
            ? new(ReplayValueKind.Unknown, 0, 0, null, tag, payload.ToArray())
            : throw new ArgumentOutOfRangeException(nameof(tag), "a known kind is not an unknown one");

    public bool AsBool => Kind == ReplayValueKind.Bool && integer != 0;
    public long AsInteger => Kind == ReplayValueKind.Integer ? integer : 0;
    public double AsNumber => Kind == ReplayValueKind.Number ? number : Kind == ReplayValueKind.Integer ? integer : 0;
    public string AsText => Kind == ReplayValueKind.Text ? text! : "";
    public ReadOnlySpan<byte> RawPayload => raw;

    public bool Equals(ReplayValue other) =>
        Kind == other.Kind && integer == other.integer && number.Equals(other.number) && text == other.text
        && UnknownTag == other.UnknownTag && RawPayload.SequenceEqual(other.RawPayload);

    public override bool Equals(object? obj) => obj is ReplayValue v && Equals(v);

    public override int GetHashCode() => HashCode.Combine(Kind, integer, number, text, UnknownTag);

    public static bool operator ==(ReplayValue a, ReplayValue b) => a.Equals(b);
    public static bool operator !=(ReplayValue a, ReplayValue b) => !a.Equals(b);

    public override string ToString() => Kind switch
    {
        ReplayValueKind.Bool => AsBool ? "true" : "false",
        ReplayValueKind.Integer => integer.ToString(CultureInfo.InvariantCulture),
        ReplayValueKind.Number => number.ToString("R", CultureInfo.InvariantCulture),
        ReplayValueKind.Text => text!,
        _ => "(kind " + UnknownTag.ToString(CultureInfo.InvariantCulture) + ", " + (raw?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " bytes)",
    };
}
