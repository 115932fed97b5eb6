using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Desktop.Input;

/// <summary>
/// The keyboard layout of the window: one key per lane, the back key and the pause key. Players
/// rebind them in "keys.json" in the data folder; a missing file is written with the defaults,
/// a damaged one is left untouched (with a warning) and the defaults are used.
/// </summary>
public sealed class KeyBindings
{
    public const string FileName = "keys.json";

    public static readonly Key[] DefaultLanes = { Key.D, Key.F, Key.J, Key.K };

    public Key[] Lanes { get; } = (Key[])DefaultLanes.Clone();
    public Key Back { get; private set; } = Key.Escape;
    public Key Pause { get; private set; } = Key.P;

    /// <summary>Reads the bindings from the data folder, creating the file when it is absent.</summary>
    public static KeyBindings Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            var defaults = new KeyBindings();
            defaults.TrySave(path);
            return defaults;
        }
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("keys file unreadable, default keys used :: " + e.Message);
            return new KeyBindings();
        }
        return Parse(text);
    }

    /// <summary>
    /// Bindings from the file's text: {"lanes": ["D","F","J","K"], "back": "Escape", "pause": "P"}.
    /// Key names are the game's (letters, digits "D0".."D9", "Space", "Left", "F5"...). Each
    /// unknown or repeated name keeps its default with a warning.
    /// </summary>
    public static KeyBindings Parse(string text)
    {
        var keys = new KeyBindings();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            Log.Warning("keys file is not valid JSON, default keys used :: " + e.Message);
            return keys;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("keys file is not a JSON object, default keys used");
                return keys;
            }
            var root = doc.RootElement;
            if (root.TryGetProperty("lanes", out var lanes) && lanes.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var item in lanes.EnumerateArray())
                {
                    if (i >= keys.Lanes.Length) break;
                    if (TryKey(item, out var key)) keys.Lanes[i] = key;
                    else Log.Warning("unknown lane key, default kept :: " + item.ToString());
                    i++;
                }
            }
            if (root.TryGetProperty("back", out var back))
            {
                if (TryKey(back, out var key)) keys.Back = key;
                else Log.Warning("unknown back key, default kept :: " + back.ToString());
            }
            if (root.TryGetProperty("pause", out var pause))
            {
                if (TryKey(pause, out var key)) keys.Pause = key;
                else Log.Warning("unknown pause key, default kept :: " + pause.ToString());
            }
        }
        keys.RestoreRepeatedLanes();
        return keys;
    }

    /// <summary>The lane a key plays, or −1.</summary>
    public int LaneOf(Key key) => Array.IndexOf(Lanes, key);

    public string ToJson()
    {
        var lanes = new string[Lanes.Length];
        for (int i = 0; i < lanes.Length; i++) lanes[i] = Lanes[i].ToString();
        return JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["lanes"] = lanes,
            ["back"] = Back.ToString(),
            ["pause"] = Pause.ToString(),
        }, new JsonSerializerOptions { WriteIndented = true });
    }

    private void TrySave(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("keys file could not be written :: " + e.Message);
        }
    }

    private static bool TryKey(JsonElement element, out Key key)
    {
        key = Key.None;
        if (element.ValueKind != JsonValueKind.String) return false;
        var name = element.GetString();
        if (string.IsNullOrWhiteSpace(name) || int.TryParse(name, out _)) return false;
        return Enum.TryParse(name.Trim(), ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    // Two lanes on one key would make one of them unplayable: the whole lane layout goes back
    // to the defaults rather than guessing which of the two the player meant.
    private void RestoreRepeatedLanes()
    {
        for (int i = 1; i < Lanes.Length; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (Lanes[i] != Lanes[j]) continue;
                Log.Warning("lane key used twice, default lane keys used :: " + Lanes[i]);
                DefaultLanes.CopyTo(Lanes, 0);
                return;
            }
        }
    }
}
