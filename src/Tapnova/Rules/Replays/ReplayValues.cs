using System.Collections;

namespace Tapnova.Replays;

/// <summary>One named value of a list.</summary>
public readonly record struct ReplayEntry(string Name, ReplayValue Value);

/// <summary>
/// An ordered list of named, typed values with unique names: the options a game was played
/// with, or the summary's figures. New names need no new file layout; a reader keeps the names
/// it does not know as they are.
/// </summary>
public sealed class ReplayValues : IReadOnlyList<ReplayEntry>, IEquatable<ReplayValues>
{
    private readonly List<ReplayEntry> entries = new();

    public int Count => entries.Count;

    public ReplayEntry this[int index] => entries[index];

    /// <summary>Sets a value, in place when the name is there, else at the end. A bad name or text throws.</summary>
    public ReplayValues Set(string name, ReplayValue value)
    {
        if (!ReplayTextRules.IsName(name, out string reason)) throw new ArgumentException(reason + ": " + name, nameof(name));
        if (value.Kind == ReplayValueKind.Text && !ReplayTextRules.IsText(value.AsText, ReplayLimits.MaxTextChars, out reason))
            throw new ArgumentException(reason, nameof(value));
        if (value.Kind == ReplayValueKind.Number && !double.IsFinite(value.AsNumber))
            throw new ArgumentException("a number must be finite", nameof(value));
        if (value.Kind == ReplayValueKind.Unknown && value.RawPayload.Length > ReplayLimits.MaxValueBytes)
            throw new ArgumentException("payload too long", nameof(value));
        int at = IndexOf(name);
        if (at >= 0) entries[at] = new ReplayEntry(name, value);
        else
        {
            if (entries.Count >= ReplayLimits.MaxValues) throw new InvalidOperationException("more than " + ReplayLimits.MaxValues + " values");
            entries.Add(new ReplayEntry(name, value));
        }
        return this;
    }

    public ReplayValues Set(string name, bool value) => Set(name, ReplayValue.Of(value));
    public ReplayValues Set(string name, long value) => Set(name, ReplayValue.Of(value));
    public ReplayValues Set(string name, double value) => Set(name, ReplayValue.Of(value));
    public ReplayValues Set(string name, string value) => Set(name, ReplayValue.Of(value));

    public bool Contains(string name) => IndexOf(name) >= 0;

    public bool TryGet(string name, out ReplayValue value)
    {
        int at = IndexOf(name);
        value = at >= 0 ? entries[at].Value : default;
        return at >= 0;
    }

    /// <summary>The value of that name when it is of that kind, else the fallback.</summary>
    public bool GetBool(string name, bool fallback = false) =>
        TryGet(name, out var v) && v.Kind == ReplayValueKind.Bool ? v.AsBool : fallback;

    public long GetInteger(string name, long fallback = 0) =>
        TryGet(name, out var v) && v.Kind == ReplayValueKind.Integer ? v.AsInteger : fallback;

    /// <summary>A number; a whole number is read as one too.</summary>
    public double GetNumber(string name, double fallback = 0) =>
        TryGet(name, out var v) && v.Kind is ReplayValueKind.Number or ReplayValueKind.Integer ? v.AsNumber : fallback;

    public string GetText(string name, string fallback = "") =>
        TryGet(name, out var v) && v.Kind == ReplayValueKind.Text ? v.AsText : fallback;

    public IEnumerator<ReplayEntry> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public bool Equals(ReplayValues? other) => other is not null && entries.SequenceEqual(other.entries);

    public override bool Equals(object? obj) => Equals(obj as ReplayValues);

    public override int GetHashCode() => entries.Count;

    private int IndexOf(string name)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Name == name) return i;
        return -1;
    }
}
