namespace Tapnova.Import;

/// <summary>
/// Where a song's files come from: a folder or an archive. Files are named relative to it with
/// "/" between folders, and found whatever the case of their letters (chart files name their
/// audio as the mapper's system spelled it). Every read is capped; a file that cannot be had is
/// refused with the line that says why.
/// </summary>
public abstract class ImportSource : IDisposable
{
    /// <summary>The path shown in reports.</summary>
    public abstract string Label { get; }

    /// <summary>The regular files it holds, relative names.</summary>
    public abstract IReadOnlyList<string> Files { get; }

    /// <summary>The name of the file that <paramref name="relative"/> (as a chart names it) stands for, or null.</summary>
    public string? Find(string relative)
    {
        string wanted = relative.Replace('\\', '/').TrimStart('/');
        foreach (string f in Files)
            if (string.Equals(f, wanted, StringComparison.Ordinal)) return f;
        foreach (string f in Files)
            if (string.Equals(f, wanted, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    /// <summary>The bytes of a file of at most <paramref name="cap"/>.</summary>
    public abstract byte[] Read(string name, long cap, CancellationToken cancel);

    /// <summary>Copies a file of at most <paramref name="cap"/> into <paramref name="destination"/>.</summary>
    public abstract void CopyTo(string name, Stream destination, long cap, CancellationToken cancel);

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>Copies at most <paramref name="cap"/> bytes; one more is a refusal.</summary>
    protected static void CopyCapped(Stream from, Stream to, long cap, string what, CancellationToken cancel)
    {
        var buffer = new byte[1 << 16];
        long total = 0;
        int n;
        while ((n = from.Read(buffer, 0, buffer.Length)) > 0)
        {
            cancel.ThrowIfCancellationRequested();
            total += n;
            if (total > cap) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.LargerThan, what, Megabytes(cap)));
            to.Write(buffer, 0, n);
        }
    }

    protected static long Megabytes(long bytes) => bytes / (1024 * 1024);
}
