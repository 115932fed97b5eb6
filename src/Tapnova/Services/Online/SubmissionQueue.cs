using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Online;

/// <summary>
/// The replays kept to send again, in the player database: one text value each under
/// "online_queue_" and a running number, "v1|failures|due (Unix ms)|replay in base64". At most
/// <see cref="MaxKept"/> are kept: a new one past that pushes out the oldest, with a line. The
/// same replay is kept once. A value that cannot be read is dropped with a line. Read once when
/// the run starts; used on the game's thread.
/// </summary>
public sealed class SubmissionQueue
{
    public const int MaxKept = 100;
    public const string KeyPrefix = "online_queue_";

    public sealed class Entry
    {
        internal Entry(long number, int failures, DateTime dueUtc, byte[] replay)
        {
            Number = number;
            Failures = failures;
            DueUtc = dueUtc;
            Replay = replay;
        }

        public long Number { get; }
        public int Failures { get; internal set; }
        public DateTime DueUtc { get; internal set; }
        public byte[] Replay { get; }
    }

    private readonly PrefsStore prefs;
    private readonly List<Entry> entries = new();

    public SubmissionQueue(PrefsStore prefs)
    {
        this.prefs = prefs;
        foreach (var (rest, value) in prefs.GetStringsWithPrefix(KeyPrefix))
        {
            if (long.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out long number) && Parse(number, value) is { } entry)
                entries.Add(entry);
            else
            {
                Log.Warning("online :: a kept submission cannot be read and is dropped :: " + KeyPrefix + DisplayText.Quote(rest));
                prefs.DeleteKey(KeyPrefix + rest);
            }
        }
        entries.Sort((a, b) => a.Number.CompareTo(b.Number));
        NextDueUtc = EarliestDue();
    }

    public int Count => entries.Count;

    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>When the next one is due (<see cref="DateTime.MaxValue"/> when none is kept): a cheap check for every frame.</summary>
    public DateTime NextDueUtc { get; private set; }

    /// <summary>Keeps <paramref name="replay"/> to send at <paramref name="dueUtc"/>; the same replay kept already is rescheduled instead.</summary>
    public Entry Add(byte[] replay, int failures, DateTime dueUtc)
    {
        var same = entries.Find(e => e.Replay.AsSpan().SequenceEqual(replay));
        if (same != null)
        {
            Reschedule(same, failures, dueUtc);
            return same;
        }
        while (entries.Count >= MaxKept)
        {
            Log.Warning("online :: more than " + MaxKept + " submissions kept; the oldest is dropped");
            Remove(entries[0]);
        }
        long number = entries.Count == 0 ? 1 : entries[^1].Number + 1;
        var entry = new Entry(number, failures, dueUtc, replay);
        entries.Add(entry);
        Store(entry);
        return entry;
    }

    public void Reschedule(Entry entry, int failures, DateTime dueUtc)
    {
        entry.Failures = failures;
        entry.DueUtc = dueUtc;
        if (entries.Contains(entry)) Store(entry);
    }

    public void Remove(Entry entry)
    {
        if (!entries.Remove(entry)) return;
        prefs.DeleteKey(KeyOf(entry.Number));
        NextDueUtc = EarliestDue();
    }

    /// <summary>The earliest one due at <paramref name="nowUtc"/>, or null.</summary>
    public Entry? Due(DateTime nowUtc)
    {
        Entry? first = null;
        foreach (var e in entries)
            if (e.DueUtc <= nowUtc && (first == null || e.DueUtc < first.DueUtc)) first = e;
        return first;
    }

    private void Store(Entry entry)
    {
        prefs.SetString(KeyOf(entry.Number), string.Create(CultureInfo.InvariantCulture,
            $"v1|{entry.Failures}|{new DateTimeOffset(entry.DueUtc).ToUnixTimeMilliseconds()}|{Convert.ToBase64String(entry.Replay)}"));
        NextDueUtc = EarliestDue();
    }

    private DateTime EarliestDue()
    {
        var due = DateTime.MaxValue;
        foreach (var e in entries)
            if (e.DueUtc < due) due = e.DueUtc;
        return due;
    }

    private static string KeyOf(long number) => KeyPrefix + number.ToString("D10", CultureInfo.InvariantCulture);

    private static Entry? Parse(long number, string value)
    {
        string[] parts = value.Split('|');
        if (parts.Length != 4 || parts[0] != "v1") return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int failures)) return null;
        if (!long.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long dueMs)
            || dueMs < 0 || dueMs > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()) return null;
        byte[] replay;
        try { replay = Convert.FromBase64String(parts[3]); }
        catch (FormatException) { return null; }
        if (replay.Length == 0 || replay.Length > ServerClient.MaxReplayBytes) return null;
        return new Entry(number, failures, DateTimeOffset.FromUnixTimeMilliseconds(dueMs).UtcDateTime, replay);
    }
}
