namespace Tapnova.Import;

/// <summary>
/// The bounds an import keeps to, whatever its input: they cap the memory and the time one import
/// can take and what an archive may make the game read.
/// </summary>
public sealed record ImportLimits
{
    /// <summary>Largest chart file read (a long, dense chart is a few megabytes).</summary>
    public long ChartBytes { get; init; } = 32L * 1024 * 1024;
    /// <summary>Most chart bytes one song reads over all its difficulties.</summary>
    public long SongChartBytes { get; init; } = 64L * 1024 * 1024;
    /// <summary>Most notes one difficulty may have; a larger one is refused.</summary>
    public int NotesPerChart { get; init; } = 100_000;
    /// <summary>Most difficulties one song may have; the rest are refused.</summary>
    public int ChartsPerSong { get; init; } = 64;
    /// <summary>Largest audio file: the game plays no stored track larger than this.</summary>
    public long AudioBytes { get; init; } = Platform.LocalFile.AudioCap;
    /// <summary>Most entries of an archive.</summary>
    public int ArchiveEntries { get; init; } = 10_000;
    /// <summary>Most bytes an archive may unpack to (as it declares them, and as read).</summary>
    public long ArchiveUnpackedBytes { get; init; } = 500L * 1024 * 1024;
    /// <summary>Most files and folders a folder import looks at, and how deep.</summary>
    public int FolderEntries { get; init; } = 10_000;
    public int FolderDepth { get; init; } = 8;
    /// <summary>Longest one song's import may take before it is given up.</summary>
    public TimeSpan SongTime { get; init; } = TimeSpan.FromSeconds(30);

    public static ImportLimits Default { get; } = new();
}
