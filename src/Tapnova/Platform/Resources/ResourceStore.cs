namespace Tapnova.Platform;

/// <summary>
/// The built-in resources of the game, kept as files under a content folder. A resource is named
/// by a relative path with '/' between its parts ("Level/tutorial", "list_songs_youtube"); text
/// resources are found with the extensions ".json" or ".txt" (or as written), binary assets with
/// the extensions their caller lists. A path that could leave the content folder is refused with
/// a warning and reads as absent.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".json", ".txt", ""];

    /// <param name="root">The content folder; null makes a store without resources.</param>
    public ResourceStore(string? root)
    {
        Root = root is null ? null : Path.GetFullPath(root);
    }

    /// <summary>
    /// The store of the running game (see <see cref="RunStorage"/>), over the content folder found
    /// next to the executable or above the working directory unless its run was given another.
    /// </summary>
    public static ResourceStore Shared => RunStorage.Current.Resources;

    /// <summary>The content folder (full path), or null when none was found.</summary>
    public string? Root { get; }

    /// <summary>The text of a text resource, or null when there is none (or it cannot be read).</summary>
    public string? LoadText(string path)
    {
        string? file = FullPath(path, TextExtensions);
        if (file is null) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("resource unreadable :: " + path + " - " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// The text of a text resource as UTF-8 in a pooled buffer (see <see cref="Utf8Text"/>), or
    /// false when there is none or it cannot be read. Cheaper than <see cref="LoadText"/> for
    /// readers that take UTF-8.
    /// </summary>
    public bool TryLoadUtf8(string path, out Utf8Text text)
    {
        text = default;
        string? file = FullPath(path, TextExtensions);
        if (file is null) return false;
        try
        {
            text = Utf8Text.ReadFile(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("resource unreadable :: " + path + " - " + ex.Message);
            return false;
        }
    }

    /// <summary>True when a text resource exists at the path.</summary>
    public bool Exists(string path) => FullPath(path, TextExtensions) is not null;

    /// <summary>
    /// The file of a resource: the first of <paramref name="extensions"/> (appended to the path, in
    /// order; "" means the path as written) for which a file exists, or null. With no extensions the
    /// path is taken as written.
    /// </summary>
    public string? FullPath(string path, params string[] extensions)
    {
        if (Root is null) return null;
        string? relative = Normalize(path);
        if (relative is null)
        {
            Log.Warning("resource path refused :: " + path);
            return null;
        }
        string baseFile = Path.Combine(Root, relative);
        if (extensions.Length == 0) return File.Exists(baseFile) ? baseFile : null;
        foreach (string extension in extensions)
        {
            string candidate = baseFile + extension;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// The files directly in a resource folder whose extension is one of <paramref name="extensions"/>
    /// (".wav"), in name order; none when the folder is absent or its path is refused.
    /// </summary>
    public string[] ListFiles(string folder, params string[] extensions)
    {
        if (Root is null) return [];
        string? relative = Normalize(folder.TrimEnd('/'));
        if (relative is null)
        {
            Log.Warning("resource path refused :: " + folder);
            return [];
        }
        string dir = Path.Combine(Root, relative);
        if (!Directory.Exists(dir)) return [];
        try
        {
            return Directory.EnumerateFiles(dir)
                .Where(f => extensions.Length == 0 || extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("resource folder unreadable :: " + folder + " - " + ex.Message);
            return [];
        }
    }

    /// <summary>
    /// The path with the platform's separator, or null when any part is empty, "." or "..", holds a
    /// backslash, a colon or a character no file name may hold, or the path is rooted.
    /// </summary>
    internal static string? Normalize(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] == '/' || Path.IsPathRooted(path)) return null;
        string[] parts = path.Split('/');
        foreach (string part in parts)
        {
            if (part.Length == 0 || part == "." || part == "..") return null;
            if (part.IndexOfAny(ForbiddenChars) >= 0) return null;
        }
        return string.Join(Path.DirectorySeparatorChar, parts);
    }

    private static readonly char[] ForbiddenChars =
        [.. Path.GetInvalidFileNameChars().Concat(['\\', ':']).Distinct()];

    /// <summary>
    /// content/ next to the executable, else the content/ of the first folder above the working
    /// directory that holds Tapnova.sln.
    /// </summary>
    internal static string? FindContentRoot()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (DirectoryInfo? dir = new(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            string content = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Tapnova.sln")) && Directory.Exists(content)) return content;
        }
        Log.Warning("no content folder found; built-in resources are absent");
        return null;
    }
}
