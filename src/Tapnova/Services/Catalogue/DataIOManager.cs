using System.Text;
using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// Whole values kept in ".dat" files of the storage folder, one value per file: key + ".dat", or
/// "gamedata.dat" for a value saved with no key.
///
/// File layout (little-endian): the magic "TNVD", a format version (uint16), the type tag
/// (length-prefixed UTF-8), the payload length (int32), the payload, and an FNV-1a 64 checksum of
/// tag and payload. A file is written to a temporary file beside it and renamed over it, so a
/// reader sees either the old value or the new one, never a mix.
/// </summary>
public sealed class DataIOManager
{
    public const string DefaultFileName = "gamedata";
    public const string Extension = ".dat";
    private const string TempMark = ".dat.tmp-";
    private const ushort FormatVersion = 1;
    // No value the game keeps comes near this; a bigger file is not one of ours.
    private const long MaxFileBytes = 64L * 1024 * 1024;
    private static readonly byte[] Magic = "TNVD"u8.ToArray();

    public static readonly DataIOManager ins = new();

    private DataIOManager() { }

    public static DataIOManager GetInstance() => ins;

    /// <summary>Stores <paramref name="target"/> under <paramref name="key"/>. False (with an error line) when it could not.</summary>
    public bool Save<T>(T target, string? key = null)
    {
        if (target is null || !DataValueCodec.TryGetTag(typeof(T), out string tag))
        {
            Log.Error("DataIOManager :: cannot save a value of type " + typeof(T).Name + (target is null ? " (none)" : ""));
            return false;
        }
        string? path = PathOf(key);
        if (path is null) return false;

        string temp = path[..^Extension.Length] + TempMark + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N");
        try
        {
            byte[] payload = Payload(typeof(T), target);
            byte[] tagBytes = Encoding.UTF8.GetBytes(tag);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(tag);
                writer.Write(payload.Length);
                writer.Write(payload);
                writer.Write(Checksum(tagBytes, payload));
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("DataIOManager :: cannot save " + path + " :: " + e.Message);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>The value stored under <paramref name="key"/>, or null when there is none of that type.</summary>
    public T? Load<T>(string? key = null) where T : class => TryLoad(key, out T? value) ? value : null;

    /// <summary>
    /// Reads the value stored under <paramref name="key"/>. False when there is no file (silently),
    /// or when the file is damaged or holds another type (with a warning).
    /// </summary>
    public bool TryLoad<T>(string? key, out T? value)
    {
        value = default;
        if (!DataValueCodec.TryGetTag(typeof(T), out string wantedTag))
        {
            Log.Warning("DataIOManager :: no stored form for type " + typeof(T).Name);
            return false;
        }
        string? path = PathOf(key);
        if (path is null || LocalFile.KindOf(path, followLinks: false) == LocalFileKind.Missing) return false;

        try
        {
            // Only a regular file within the cap: a pipe or a device would block or never end.
            byte[] bytes = LocalFile.TryReadAllBytes(path, MaxFileBytes, out string reason)
                           ?? throw new InvalidDataException("not read (" + reason + ")");
            var file = new DataReader(bytes);
            if (!file.Bytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("not a value file");
            ushort version = file.UShort();
            if (version != FormatVersion) throw new InvalidDataException("unknown format version " + version);
            string tag = file.Text();
            byte[] payload = file.Bytes(file.Int());
            ulong checksum = file.ULong();
            if (!file.AtEnd) throw new InvalidDataException("bytes after the value");
            if (checksum != Checksum(Encoding.UTF8.GetBytes(tag), payload)) throw new InvalidDataException("checksum mismatch");
            if (tag != wantedTag)
            {
                Log.Warning("DataIOManager :: " + path + " holds " + tag + ", not " + wantedTag);
                return false;
            }
            var body = new DataReader(payload);
            object read = DataValueCodec.Read(body, typeof(T));
            if (!body.AtEnd) throw new InvalidDataException("bytes after the value");
            value = (T)read;
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("DataIOManager :: " + path + " is damaged :: " + e.Message);
            value = default;
            return false;
        }
    }

    /// <summary>Removes every value file of the storage folder.</summary>
    public void DeleteAll()
    {
        string folder = DataFolder.Current;
        string[] files;
        try
        {
            files = Directory.GetFiles(folder);
        }
        catch (Exception e)
        {
            Log.Error("DataIOManager :: cannot list " + folder + " :: " + e.Message);
            return;
        }
        foreach (string file in files)
        {
            Log.Debug("File :: " + file);
            // Only the file name is looked at: a ".dat" higher up in the folder's own path must not
            // make every file of the folder (the prefs database among them) look like a value file.
            string name = Path.GetFileName(file);
            if (name.EndsWith(Extension, StringComparison.Ordinal) || name.Contains(TempMark, StringComparison.Ordinal))
                TryDelete(file);
        }
    }

    private static string? PathOf(string? key) =>
        SafePath.Combine(DataFolder.Current, string.IsNullOrEmpty(key) ? DefaultFileName : key, Extension);

    private static byte[] Payload(Type type, object value)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
            DataValueCodec.Write(writer, type, value);
        return memory.ToArray();
    }

    // FNV-1a, 64 bits, over the tag and then the payload.
    private static ulong Checksum(byte[] tag, byte[] payload)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in tag) hash = (hash ^ b) * 1099511628211UL;
        foreach (byte b in payload) hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) { Log.Warning("DataIOManager :: cannot delete " + file + " :: " + e.Message); }
    }
}
