using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Import;

/// <summary>
/// Writes one imported song: every file goes into a fresh folder "imported/.part-&lt;random&gt;",
/// which becomes "imported/&lt;id&gt;" only once whole (an earlier import of the same id is
/// replaced). Disposed before that, the part folder is removed: a failed import leaves nothing.
/// Nothing is written outside "imported/", and not through a link planted there.
/// </summary>
public sealed class SongFolderWriter : IDisposable
{
    public const string PartPrefix = ".part-";
    // An earlier import of the same id on its way out: ".part-old-<32 hex>-<id>".
    private const string OldPrefix = PartPrefix + "old-";
    private const int GuidLength = 32;
    private readonly string root;
    private readonly string part;
    private bool committed;

    public SongFolderWriter(string dataFolder)
    {
        root = ImportedFolder.Root(dataFolder);
        switch (LocalFile.KindOf(root, followLinks: false))
        {
            case LocalFileKind.Missing: Directory.CreateDirectory(root); break;
            case LocalFileKind.Folder: break;
            default: throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.ImportedNotFolder, root));
        }
        part = Path.Combine(root, PartPrefix + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture));
        Directory.CreateDirectory(part);
    }

    /// <summary>A new file of the song (a plain name); the caller writes it and disposes the stream.</summary>
    public Stream Create(string name)
    {
        if (!SafePath.IsPlainName(name, out string reason)) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.FileNameRefusedBecause, name, reason));
        return new FileStream(Path.Combine(part, name), FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    public void Write(string name, byte[] bytes)
    {
        using var stream = Create(name);
        stream.Write(bytes);
    }

    /// <summary>The full path of a file written so far.</summary>
    public string PathOf(string name) =>
        SafePath.IsPlainName(name, out _) ? Path.Combine(part, name) : throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.FileNameRefused, name));

    public void Rename(string from, string to) => File.Move(PathOf(from), PathOf(to));

    /// <summary>Puts the song in place as "imported/&lt;id&gt;".</summary>
    public void Commit(string id)
    {
        string target = ImportedFolder.SongFolder(Path.GetDirectoryName(root)!, id)
                        ?? throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.SongIdRefused, id));
        string? old = null;
        if (LocalFile.KindOf(target, followLinks: false) != LocalFileKind.Missing)
        {
            old = Path.Combine(root, OldPrefix + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture) + "-" + id);
            Directory.Move(target, old);
        }
        Directory.Move(part, target);
        committed = true;
        if (old != null) Remove(old);
    }

    public void Dispose()
    {
        if (!committed) Remove(part);
    }

    /// <summary>
    /// Deletes the imported song <paramref name="id"/>: its folder is first renamed to a part
    /// folder (so the song is gone at once, and a kill half-way leaves only a part folder, removed
    /// later as any other), then removed. Any id that is not an imported song's plain name ("..",
    /// a path, a built-in id) and a song folder that is a link are refused, and nothing is touched.
    /// </summary>
    public static bool RemoveSong(string dataFolder, string? id, out string reason)
    {
        string? target = ImportedFolder.SongFolder(dataFolder, id);
        if (target is null)
        {
            reason = "not an imported song's id";
            return false;
        }
        switch (LocalFile.KindOf(target, followLinks: false))
        {
            case LocalFileKind.Folder: break;
            case LocalFileKind.Missing: reason = "no such song"; return false;
            default: reason = "not a folder (a link or a file)"; return false;
        }
        string part = Path.Combine(ImportedFolder.Root(dataFolder), PartPrefix + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture));
        try
        {
            Directory.Move(target, part);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
        Remove(part);
        reason = "";
        return true;
    }

    /// <summary>
    /// Removes part folders left by imports that were killed (older than an hour: a running import
    /// may own a newer one), and puts back a song whose replacement was killed half-way.
    /// </summary>
    public static void CleanLeftovers(string dataFolder)
    {
        string root = ImportedFolder.Root(dataFolder);
        if (LocalFile.KindOf(root, followLinks: false) != LocalFileKind.Folder) return;
        try
        {
            foreach (string dir in Directory.EnumerateDirectories(root, PartPrefix + "*"))
            {
                DateTime written = Directory.GetLastWriteTimeUtc(dir);
                // A song killed between the two renames of its replacement comes back.
                string name = Path.GetFileName(dir);
                string? id = name.StartsWith(OldPrefix, StringComparison.Ordinal) && name.Length > OldPrefix.Length + GuidLength + 1
                    ? name[(OldPrefix.Length + GuidLength + 1)..]
                    : null;
                string? target = ImportedFolder.SongFolder(dataFolder, id);
                if (target is not null && LocalFile.KindOf(target, followLinks: false) == LocalFileKind.Missing && written < DateTime.UtcNow.AddSeconds(-10))
                    Directory.Move(dir, target);
                else if (written < DateTime.UtcNow.AddHours(-1)) Remove(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("import :: leftovers not cleaned :: " + e.Message);
        }
    }

    private static void Remove(string dir)
    {
        try
        {
            // A link is removed as a link, never followed.
            if (LocalFile.KindOf(dir, followLinks: false) == LocalFileKind.Folder) Directory.Delete(dir, recursive: true);
            else File.Delete(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("import :: could not remove " + dir + " :: " + e.Message);
        }
    }
}
