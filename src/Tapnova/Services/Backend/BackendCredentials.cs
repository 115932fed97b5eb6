using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Backend;

/// <summary>
/// The keys the game's backend issued to this deployment and their secrets (the secret at the same
/// place as its key): a deployment setting, "Deployment/backend.json" in the content folder,
/// {"keys": [...], "secrets": [...]}, each key 12 letters and digits and each secret 32. The file
/// sits in a folder of its own so that nothing that hands out the content's songs can reach it.
/// The values are never logged or shown: a file that cannot be used says only what is wrong with
/// it, and the game then has no key.
/// </summary>
public sealed class BackendCredentials
{
    /// <summary>The resource path of the file, under the content folder.</summary>
    public const string ResourcePath = "Deployment/backend";

    /// <summary>A settings file is a few hundred bytes; anything past this is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    public const int KeyLength = 12;
    public const int SecretLength = 32;

    private BackendCredentials(IReadOnlyList<string> keys, IReadOnlyList<string> secrets)
    {
        LIST_KEYS = keys;
        LIST_SECRETS = secrets;
    }

    /// <summary>No key at all (the file is missing or cannot be used).</summary>
    public static BackendCredentials None { get; } = new([], []);

    public IReadOnlyList<string> LIST_KEYS { get; }
    public IReadOnlyList<string> LIST_SECRETS { get; }

    /// <summary>Reads the file of <paramref name="content"/>; <see cref="None"/>, with one warning line, when it is missing or cannot be used.</summary>
    public static BackendCredentials Read(ResourceStore content)
    {
        string? path = content.FullPath(ResourcePath, ".json");
        if (path is null)
        {
            Log.Warning("backend settings :: " + ResourcePath + ".json is missing from the content folder; the game has no backend key");
            return None;
        }
        string? text = LocalFile.TryReadJsonText(path, MaxBytes, out string reason);
        var read = text is null ? null : Parse(text, out reason);
        if (read is not null) return read;
        Log.Warning("backend settings :: " + path + " cannot be used (" + reason + "); the game has no backend key");
        return None;
    }

    /// <summary>The keys and secrets of a file's text, or null with what is wrong (which never quotes a value).</summary>
    public static BackendCredentials? Parse(string text, out string problem)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return null;
            }
            var keys = Values(root, "keys", KeyLength, out problem);
            if (keys is null) return null;
            var secrets = Values(root, "secrets", SecretLength, out problem);
            if (secrets is null) return null;
            if (keys.Count != secrets.Count)
            {
                problem = keys.Count + " keys but " + secrets.Count + " secrets";
                return null;
            }
            return new BackendCredentials(keys, secrets);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = "not JSON";
            return null;
        }
    }

    // The list under <name>, each of <length> letters and digits; null with the reason otherwise.
    private static List<string>? Values(JsonElement root, string name, int length, out string problem)
    {
        problem = "";
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problem = "\"" + name + "\" is not a list";
            return null;
        }
        var values = new List<string>();
        foreach (var item in list.EnumerateArray())
        {
            string? value = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (value is null || value.Length != length || !value.All(char.IsAsciiLetterOrDigit))
            {
                problem = "entry " + (values.Count + 1) + " of \"" + name + "\" is not " + length + " letters and digits";
                return null;
            }
            values.Add(value);
        }
        return values;
    }

    /// <summary>Says how many keys there are, never what they are.</summary>
    public override string ToString() => "backend credentials (" + LIST_KEYS.Count + " keys)";
}
