using Tapnova.Platform;

namespace Tapnova.Settings;

/// <summary>
/// The settings of the running game that live in files of the data folder: the key layout
/// ("keys.json") and the audio lead ("audio.json"). Each is read when first needed (a broken file
/// gives the defaults with one warning and is left as it is) and written only when the player
/// saves a change. A host that reads the keys itself (the window, for its input) hands its layout
/// over, so that a change on the settings screen applies to it at once.
/// </summary>
public sealed class GameSettings
{
    private static readonly GameLocal<GameSettings> Local = new();

    private KeyBindings? keys;
    private int? leadMs;

    private GameSettings(string dataFolder) => DataFolder = dataFolder;

    /// <summary>The settings of this game, on the current data folder.</summary>
    public static GameSettings Current
    {
        get
        {
            var s = Local.Value;
            if (s == null || s.DataFolder != Platform.DataFolder.Current) Local.Value = s = new GameSettings(Platform.DataFolder.Current);
            return s;
        }
    }

    /// <summary>The layout the host plays with (the window's input reads this very object).</summary>
    public static void UseKeys(KeyBindings bindings) => Current.keys = bindings;

    /// <summary>The lead the host read and applies, so that the file is not read (nor warned about) twice.</summary>
    public static void UseLead(int milliseconds) => Current.leadMs = AudioLead.Clamp(milliseconds);

    public string DataFolder { get; }

    /// <summary>Applies a new audio lead to the game; the window sets it (the headless player keeps the game's own lead).</summary>
    public Action<int>? ApplyLead { get; set; }

    /// <summary>Raised after the key layout changed.</summary>
    public event Action? KeysChanged;

    /// <summary>The key layout; the defaults, without writing a file, when there is no keys.json.</summary>
    public KeyBindings Keys => keys ??= Exists(KeyBindings.FileName) ? KeyBindings.Load(DataFolder) : new KeyBindings();

    /// <summary>The audio lead in milliseconds; the default, without writing a file, when there is no audio.json.</summary>
    public int LeadMs => leadMs ??= Exists(AudioLead.FileName) ? AudioLead.Load(DataFolder) : AudioLead.DefaultLeadMilliseconds;

    private bool Exists(string file) =>
        LocalFile.KindOf(Path.Combine(DataFolder, file), followLinks: false) != LocalFileKind.Missing;

    /// <summary>Takes the edited layout and writes keys.json; false when the file could not be written (the layout still applies).</summary>
    public bool SaveKeys(KeyBindings edited)
    {
        Keys.CopyFrom(edited);
        KeysChanged?.Invoke();
        return Keys.TrySave(DataFolder);
    }

    /// <summary>Takes a new lead, applies it, and writes audio.json.</summary>
    public bool SaveLead(int milliseconds)
    {
        int ms = AudioLead.Clamp(milliseconds);
        leadMs = ms;
        ApplyLead?.Invoke(ms);
        return AudioLead.TrySave(DataFolder, ms);
    }
}
