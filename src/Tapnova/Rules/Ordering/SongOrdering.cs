using Tapnova.Catalogue;

namespace Tapnova.Rules;

/// <summary>
/// Sorts and filters the rows of a song list tab. The catalogue order with no filter gives the
/// rows as they are, hint row and all; any other order or a filter leaves the hint row out (the
/// list then numbers rows by position). Every order keeps equal songs in the rows' order. Name and
/// singer are ranked once, in Vietnamese alphabetical order (<see cref="VietnameseCollation"/>),
/// for all the songs seen (<see cref="Prepare"/>); after that, sorting and filtering a list as long
/// as the longest seen allocates nothing. One key a row: the order's figure in the high bits, the
/// row's index in the low <see cref="IndexBits"/>, so a sort of plain numbers is stable.
/// </summary>
public sealed class SongOrdering
{
    public const int IndexBits = 20;
    public const int MaxRows = 1 << IndexBits;
    private const long IndexMask = MaxRows - 1;
    private const long Never = (1L << 40) - 1;
    private static readonly DateTime Epoch = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly Dictionary<Song, (int Name, int Singer)> ranks = new(ReferenceEqualityComparer.Instance);
    private long[] keys = [];

    /// <summary>Ranks the names and singers of <paramref name="songs"/> (and of the songs ranked before).</summary>
    public void Prepare(IReadOnlyList<Song> songs)
    {
        var all = new List<Song>(ranks.Keys);
        foreach (var song in songs) if (!ranks.ContainsKey(song)) all.Add(song);
        var names = all.Select(s => (Song: s, Name: VietnameseCollation.Key(s.songName), Singer: VietnameseCollation.Key(s.singer))).ToList();
        var byName = names.OrderBy(x => x.Name, StringComparer.Ordinal).ThenBy(x => x.Singer, StringComparer.Ordinal).Select(x => x.Song).ToList();
        var bySinger = names.OrderBy(x => x.Singer, StringComparer.Ordinal).ThenBy(x => x.Name, StringComparer.Ordinal).Select(x => x.Song).ToList();
        ranks.Clear();
        for (int i = 0; i < byName.Count; i++) ranks[byName[i]] = (i, 0);
        for (int i = 0; i < bySinger.Count; i++) ranks[bySinger[i]] = (ranks[bySinger[i]].Name, i);
    }

    /// <summary>
    /// Fills <paramref name="result"/> with <paramref name="rows"/> in <paramref name="sort"/>'s order,
    /// keeping those <paramref name="filter"/> keeps; true when the result still has the hint row.
    /// </summary>
    public bool Apply(IReadOnlyList<Song> rows, SongSort sort, in SongFilter filter, ISongFacts facts, List<Song> result)
    {
        result.Clear();
        if (sort == SongSort.Default && !filter.IsActive)
        {
            bool hint = false;
            for (int i = 0; i < rows.Count; i++)
            {
                result.Add(rows[i]);
                hint |= SongListHint.Is(rows[i]);
            }
            return hint;
        }
        if (sort is SongSort.Name or SongSort.Singer) EnsureRanked(rows);
        if (keys.Length < rows.Count) keys = new long[Math.Max(rows.Count, keys.Length * 2)];
        int n = 0;
        int count = Math.Min(rows.Count, MaxRows);
        for (int i = 0; i < count; i++)
        {
            var song = rows[i];
            if (SongListHint.Is(song)) continue;
            if (filter.IsActive && !filter.Keeps(facts.Figure(song), facts.Stars(song), facts.IsUnlocked(song))) continue;
            keys[n++] = (Primary(song, sort, facts) << IndexBits) | (uint)i;
        }
        if (sort != SongSort.Default) Array.Sort(keys, 0, n);
        for (int i = 0; i < n; i++) result.Add(rows[(int)(keys[i] & IndexMask)]);
        return false;
    }

    private void EnsureRanked(IReadOnlyList<Song> rows)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (ranks.ContainsKey(rows[i]) || SongListHint.Is(rows[i])) continue;
            Prepare(rows);
            return;
        }
    }

    // The order's figure, lowest first, at most 43 bits.
    private long Primary(Song song, SongSort sort, ISongFacts facts)
    {
        switch (sort)
        {
            case SongSort.Name: return ranks.TryGetValue(song, out var r) ? r.Name : int.MaxValue;
            case SongSort.Singer: return ranks.TryGetValue(song, out var s) ? s.Singer : int.MaxValue;
            case SongSort.Difficulty: return Unknown(facts.Figure(song), 100f);
            case SongSort.BestScore: return int.MaxValue - (long)Math.Max(0, facts.BestScore(song));
            case SongSort.Stars: return 3 - Math.Clamp(facts.Stars(song), 0, 3);
            case SongSort.Length: return Unknown(song.lengthSeconds, 1000f);
            case SongSort.Recent:
                if (facts.LastPlayed(song) is not DateTime played) return Never;
                long seconds = (long)Math.Clamp((played - Epoch).TotalSeconds, 0, Never - 1);
                return Never - 1 - seconds;
            default: return 0;
        }
    }

    // A positive figure in fixed point, lowest first; an unknown one (0 or less) after every known one.
    private static long Unknown(float value, float scale) =>
        value > 0f && float.IsFinite(value) ? (long)Math.Min(value * scale, int.MaxValue - 1) : int.MaxValue;
}

/// <summary>The hint row of the all-songs tab, as the rules know it: a pseudo-song of its own id.</summary>
public static class SongListHint
{
    public const string Id = "text_notice";

    public static bool Is(Song song) => song.id == Id;
}
