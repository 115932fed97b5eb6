using Tapnova.Platform;

namespace Tapnova.Import;

/// <summary>
/// The files of one folder (the folder itself, not its sub-folders, which hold other songs).
/// Only regular files are read; a link, a pipe or a device is left alone, so a song folder cannot
/// point the import at a file elsewhere.
/// </summary>
public sealed class FolderSource : ImportSource
{
    private readonly string folder;
    private readonly List<string> files = [];

    public FolderSource(string folder, ImportLimits limits, List<ImportReason> warnings)
    {
        this.folder = Path.GetFullPath(folder);
        int links = 0;
        foreach (string path in Directory.EnumerateFiles(this.folder).Take(limits.FolderEntries))
        {
            if (LocalFile.KindOf(path, followLinks: false) == LocalFileKind.RegularFile) files.Add(Path.GetFileName(path));
            else links++;
        }
        if (links > 0) warnings.Add(ImportReason.Of(ImportReasonKind.LinksLeftAlone, Label, links));
    }

    public override string Label => folder;

    public override IReadOnlyList<string> Files => files;

    public override byte[] Read(string name, long cap, CancellationToken cancel)
    {
        string path = PathOf(name);
        return LocalFile.TryReadAllBytes(path, cap, out string reason) ?? throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.Unreadable, name, reason));
    }

    public override void CopyTo(string name, Stream destination, long cap, CancellationToken cancel)
    {
        string path = PathOf(name);
        if (!LocalFile.IsReadable(path, cap, out string reason)) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.Unreadable, name, reason));
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        CopyCapped(stream, destination, cap, name, cancel);
    }

    // Only a listed file, and never through a link.
    private string PathOf(string name)
    {
        if (!files.Contains(name)) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NoSuchFileIn, name, folder));
        string path = Path.Combine(folder, name);
        if (LocalFile.KindOf(path, followLinks: false) != LocalFileKind.RegularFile)
            throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NotRegularFile, name));
        return path;
    }
}
