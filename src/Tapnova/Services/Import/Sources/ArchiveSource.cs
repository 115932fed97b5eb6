using System.IO.Compression;

namespace Tapnova.Import;

/// <summary>
/// A zip archive of songs (".osz", ".qp"). It is refused whole when it could not be unpacked
/// safely: an entry whose path leaves the archive's folder (a "..", a rooted or drive path), an
/// entry that is a link, more entries or more unpacked bytes than the limits. Nothing is ever
/// unpacked by its entry name; files are read into memory or copied, each within its cap.
/// </summary>
public sealed class ArchiveSource : ImportSource
{
    private const int LinkType = 0xA000;
    private readonly FileStream stream;
    private readonly ZipArchive zip;
    private readonly Dictionary<string, ZipArchiveEntry> entries = new(StringComparer.Ordinal);
    private readonly List<string> files = [];
    private readonly string label;

    public ArchiveSource(string path, ImportLimits limits)
    {
        label = Path.GetFullPath(path);
        stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            if (stream.Length > limits.ArchiveUnpackedBytes)
                throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.LargerThan, label, Megabytes(limits.ArchiveUnpackedBytes)));
            try
            {
                zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
            }
            catch (InvalidDataException e)
            {
                throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NotZip, label, e.Message));
            }
            Check(limits);
        }
        catch
        {
            zip?.Dispose();
            stream.Dispose();
            throw;
        }
    }

    private void Check(ImportLimits limits)
    {
        var all = zip.Entries;
        if (all.Count > limits.ArchiveEntries)
            throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.TooManyEntries, label, all.Count, limits.ArchiveEntries));
        long unpacked = 0;
        foreach (var entry in all)
        {
            string name = entry.FullName.Replace('\\', '/');
            if (LeavesFolder(name))
                throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.PathLeaves, label, ChartText.Quote(entry.FullName)));
            if (((entry.ExternalAttributes >> 16) & 0xF000) == LinkType)
                throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.HoldsLink, label, ChartText.Quote(entry.FullName)));
            unpacked += entry.Length;
            if (unpacked > limits.ArchiveUnpackedBytes)
                throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.UnpacksTooLarge, label, Megabytes(limits.ArchiveUnpackedBytes)));
            if (name.EndsWith('/')) continue;
            if (entries.TryAdd(name, entry)) files.Add(name);
        }
    }

    private static bool LeavesFolder(string name)
    {
        if (name.Length == 0 || name.Contains('\0')) return true;
        if (name.StartsWith('/') || (name.Length >= 2 && name[1] == ':')) return true;
        foreach (string piece in name.Split('/'))
            if (piece == "..") return true;
        return false;
    }

    public override string Label => label;

    public override IReadOnlyList<string> Files => files;

    public override byte[] Read(string name, long cap, CancellationToken cancel)
    {
        var memory = new MemoryStream();
        CopyTo(name, memory, cap, cancel);
        return memory.ToArray();
    }

    public override void CopyTo(string name, Stream destination, long cap, CancellationToken cancel)
    {
        if (!entries.TryGetValue(name, out var entry)) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NoSuchFileIn, name, label));
        // The declared size may lie: the copy counts what really comes out.
        if (entry.Length > cap) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.LargerThan, name, Megabytes(cap)));
        try
        {
            using var from = entry.Open();
            CopyCapped(from, destination, cap, name, cancel);
        }
        catch (InvalidDataException e)
        {
            throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.CannotUnpack, name, label, e.Message));
        }
    }

    public override void Dispose()
    {
        zip.Dispose();
        stream.Dispose();
        base.Dispose();
    }
}
