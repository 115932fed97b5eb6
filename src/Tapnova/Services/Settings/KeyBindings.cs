using System.Text;
using System.Text.Json;
using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Settings;

/// <summary>The commands a key can be bound to, besides the four lanes.</summary>
public enum KeyCommand { Back, Pause, Retry }

/// <summary>
/// The player's keyboard layout: one key per lane and one per command (back, pause, retry),
/// kept in "keys.json" in the data folder. A bound key replaces the default of what it is bound
/// to, and a key does one thing: a lane key is never also a command key, and two commands never
/// share a key. The game itself reads the commands as the fixed keys of <see cref="GameKey"/>
/// (Escape, P, R); <see cref="GameKeyOf"/> turns what the player pressed into those.
/// </summary>
public sealed class KeyBindings : IKeyMap
{
    public const string FileName = "keys.json";

    public static readonly Key[] DefaultLanes = [Key.D, Key.F, Key.J, Key.K];

    /// <summary>A gamepad's lanes: the shoulders outside, two face buttons inside.</summary>
    public static readonly Key[] DefaultPadLanes = [Key.PadLeftShoulder, Key.PadLeft, Key.PadDown, Key.PadRightShoulder];

    private static readonly KeyCommand[] Commands = [KeyCommand.Back, KeyCommand.Pause, KeyCommand.Retry];

    private readonly Key[] commands = [Key.Escape, Key.P, Key.R];

    // The gamepad's commands, in the order of Commands: back, pause, retry.
    private static readonly Key[] DefaultPadCommands = [Key.PadRight, Key.PadStart, Key.PadSelect];
    private readonly Key[] padCommands = (Key[])DefaultPadCommands.Clone();

    public Key[] Lanes { get; } = (Key[])DefaultLanes.Clone();

    /// <summary>The gamepad's button of each lane: a gamepad plays beside the keyboard, each with its own bindings.</summary>
    public Key[] PadLanes { get; } = (Key[])DefaultPadLanes.Clone();
    public Key Back => commands[(int)KeyCommand.Back];
    public Key Pause => commands[(int)KeyCommand.Pause];
    public Key Retry => commands[(int)KeyCommand.Retry];

    /// <summary>The key the game reads for a command, whatever key the player bound to it.</summary>
    public static Key GameKey(KeyCommand command) => command switch
    {
        KeyCommand.Back => Key.Escape,
        KeyCommand.Pause => Key.P,
        _ => Key.R,
    };

    /// <summary>The name of a command in keys.json.</summary>
    public static string NameOf(KeyCommand command) => command switch
    {
        KeyCommand.Back => "back",
        KeyCommand.Pause => "pause",
        _ => "retry",
    };

    public Key KeyOf(KeyCommand command) => commands[(int)command];

    /// <summary>The gamepad's button of a command.</summary>
    public Key PadKeyOf(KeyCommand command) => padCommands[(int)command];

    /// <summary>The lane a key or a gamepad's button plays, or −1.</summary>
    public int LaneOf(Key key) => key.IsGamepad() ? Array.IndexOf(PadLanes, key) : Array.IndexOf(Lanes, key);

    /// <summary>
    /// What the game sees of a key the player holds: the game key of the command it is bound to;
    /// nothing for a lane key (it presses its lane) or for a command's own game key
    /// once that command lives on another key; any other key as it is.
    /// </summary>
    public Key GameKeyOf(Key pressed)
    {
        if (pressed == Key.None || LaneOf(pressed) >= 0) return Key.None;
        foreach (var c in Commands)
            if (commands[(int)c] == pressed || padCommands[(int)c] == pressed) return GameKey(c);
        // A gamepad's button that does nothing is no key of the game's.
        if (pressed.IsGamepad()) return Key.None;
        foreach (var c in Commands)
            if (GameKey(c) == pressed) return Key.None;
        return pressed;
    }

    /// <summary>Reads the bindings from the data folder, writing the defaults when the file is absent.</summary>
    public static KeyBindings Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (LocalFile.KindOf(path, followLinks: false) == LocalFileKind.Missing)
        {
            var defaults = new KeyBindings();
            defaults.TrySave(dataFolder);
            return defaults;
        }
        string? text = LocalFile.TryReadJsonText(path, LocalFile.SettingsCap, out string reason);
        if (text is null)
        {
            Log.Warning("keys file " + path + " not read (" + reason + "), default keys used");
            return new KeyBindings();
        }
        return Parse(text);
    }

    /// <summary>
    /// Bindings from the file's text: {"lanes": ["D","F","J","K"], "back": "Escape", "pause": "P", "retry": "R"}.
    /// Key names are the game's (letters, digits "D0".."D9", "Space", "Left", "F5"...). An unknown
    /// name, a lane key used twice, or a key that would do two things keeps the default, each with a
    /// warning; a file that cannot be read as such an object gives the defaults with one warning.
    /// </summary>
    public static KeyBindings Parse(string text)
    {
        var keys = new KeyBindings();
        if (!JsonReader.TryParse(text, out JsonReader root, out string error) || !root.IsObject)
        {
            Log.Warning("keys file is not a JSON object, default keys used" + (error.Length > 0 ? " :: " + error : ""));
            return keys;
        }
        var given = new bool[Commands.Length];
        bool lanesGiven;
        try
        {
            foreach (var _ in root.Properties()) { } // every key must be valid text, read or not
            lanesGiven = keys.ReadLanes(root.GetArray("lanes"));
            keys.ReadPad(root);
            foreach (var c in Commands)
            {
                var value = root[NameOf(c)];
                if (!value.IsPresent) continue;
                if (TryKey(value, out var key))
                {
                    keys.commands[(int)c] = key;
                    given[(int)c] = true;
                }
                else Log.Warning("unknown " + NameOf(c) + " key, default kept :: " + value.RawText);
            }
        }
        catch (JsonKindException e)
        {
            Log.Warning("keys file refused, default keys used :: " + e.Message);
            return new KeyBindings();
        }
        keys.SettleClashes(given, lanesGiven);
        return keys;
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("lanes");
            foreach (var lane in Lanes) w.WriteStringValue(lane.ToString());
            w.WriteEndArray();
            foreach (var c in Commands) w.WriteString(NameOf(c), KeyOf(c).ToString());
            w.WriteStartArray("pad_lanes");
            foreach (var lane in PadLanes) w.WriteStringValue(lane.ToString());
            w.WriteEndArray();
            foreach (var c in Commands) w.WriteString("pad_" + NameOf(c), PadKeyOf(c).ToString());
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes keys.json into the data folder: into a temporary file first, renamed over the old
    /// one, so that a crash never leaves half a file. False (with a warning) when it cannot be written.
    /// </summary>
    public bool TrySave(string dataFolder) =>
        AtomicFile.TryWrite(Path.Combine(dataFolder, FileName), ToJson(), "keys file");

    /// <summary>Keys no binding may take: the window's own fullscreen switch.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.F11;

    /// <summary>
    /// Binds <paramref name="key"/> to lane <paramref name="lane"/> (0..3). A key that already does
    /// something else is refused, and so is a reserved one: false with the reason in the player's
    /// words, and nothing changes. Binding a lane to its own key changes nothing and succeeds.
    /// </summary>
    public bool TryBindLane(int lane, Key key, out LiveText? refusal)
    {
        refusal = null;
        if (lane < 0 || lane >= Lanes.Length) { refusal = Texts.Line(TextKey.KeyNoLane, lane + 1); return false; }
        var lanes = key.IsGamepad() ? PadLanes : Lanes;
        if (!CanTake(key, lanes[lane], out refusal)) return false;
        lanes[lane] = key;
        return true;
    }

    /// <summary>As <see cref="TryBindLane"/>, for a command.</summary>
    public bool TryBindCommand(KeyCommand command, Key key, out LiveText? refusal)
    {
        var set = key.IsGamepad() ? padCommands : commands;
        if (!CanTake(key, set[(int)command], out refusal)) return false;
        set[(int)command] = key;
        return true;
    }

    /// <summary>What a key does now, in the player's words ("Làn 2", "Tạm dừng"), or null when it is free.</summary>
    public LiveText? UseOf(Key key)
    {
        int lane = LaneOf(key);
        if (lane >= 0) return LaneLabel(lane);
        foreach (var c in Commands)
            if (KeyOf(c) == key || PadKeyOf(c) == key) return CommandLabel(c);
        return null;
    }

    public static LiveText LaneLabel(int lane) => Texts.Numbered(TextKey.KeyLane, NumberStyle.Plain).Get(lane + 1);

    public static LiveText CommandLabel(KeyCommand command) => Texts.Line(command switch
    {
        KeyCommand.Back => TextKey.KeyBack,
        KeyCommand.Pause => TextKey.KeyPause,
        _ => TextKey.KeyRetry,
    });

    /// <summary>A copy, for a screen that edits the layout before it is saved.</summary>
    public KeyBindings Clone()
    {
        var copy = new KeyBindings();
        Lanes.CopyTo(copy.Lanes, 0);
        commands.CopyTo(copy.commands, 0);
        PadLanes.CopyTo(copy.PadLanes, 0);
        padCommands.CopyTo(copy.padCommands, 0);
        return copy;
    }

    /// <summary>Takes every binding of <paramref name="other"/>.</summary>
    public void CopyFrom(KeyBindings other)
    {
        other.Lanes.CopyTo(Lanes, 0);
        other.commands.CopyTo(commands, 0);
        other.PadLanes.CopyTo(PadLanes, 0);
        other.padCommands.CopyTo(padCommands, 0);
    }

    private bool CanTake(Key key, Key current, out LiveText? refusal)
    {
        refusal = null;
        if (key == current) return true;
        if (IsReserved(key))
        {
            refusal = key == Key.None ? Texts.Line(TextKey.KeyInvalid) : Texts.Line(TextKey.KeyReserved, KeyHints.Name(key));
            return false;
        }
        var use = UseOf(key);
        if (use == null) return true;
        refusal = Texts.Line(TextKey.KeyTaken, KeyHints.Name(key), use);
        return false;
    }

    private bool ReadLanes(JsonReader.ArrayItems lanes)
    {
        bool any = false;
        int i = 0;
        foreach (var item in lanes)
        {
            if (i >= Lanes.Length) break;
            if (TryKey(item, out var key))
            {
                Lanes[i] = key;
                any = true;
            }
            else Log.Warning("unknown lane key, default kept :: " + item.RawText);
            i++;
        }
        // Two lanes on one key would make one of them unplayable: the whole lane layout goes back
        // to the defaults rather than guessing which of the two the player meant.
        for (int a = 1; a < Lanes.Length; a++)
        {
            for (int b = 0; b < a; b++)
            {
                if (Lanes[a] != Lanes[b]) continue;
                Log.Warning("lane key used twice, default lane keys used :: " + Lanes[a]);
                DefaultLanes.CopyTo(Lanes, 0);
                return false;
            }
        }
        return any;
    }

    /// <summary>
    /// A key does one thing. A command the file bound to a key that is taken (by a lane or by
    /// another command) keeps its default; a lane layout that then still takes a command's key
    /// goes back to the defaults. The defaults never clash with one another, so this ends.
    /// </summary>
    private void SettleClashes(bool[] given, bool lanesGiven)
    {
        for (int round = 0; round < 4; round++)
        {
            bool changed = false;
            foreach (var c in Commands)
            {
                if (!given[(int)c] || !IsTakenByOther(c, KeyOf(c))) continue;
                Log.Warning(NameOf(c) + " key " + KeyOf(c) + " already plays a lane or another command, default " + Default(c) + " kept");
                commands[(int)c] = Default(c);
                given[(int)c] = false;
                changed = true;
            }
            foreach (var c in Commands)
            {
                if (!lanesGiven || LaneOf(KeyOf(c)) < 0) continue;
                Log.Warning("lane key " + KeyOf(c) + " is also the " + NameOf(c) + " key, default lane keys used (bind " +
                            NameOf(c) + " to another key to play on it)");
                DefaultLanes.CopyTo(Lanes, 0);
                lanesGiven = false;
                changed = true;
            }
            if (!changed) return;
        }
    }

    private bool IsTakenByOther(KeyCommand command, Key key)
    {
        if (LaneOf(key) >= 0) return true;
        foreach (var c in Commands)
            if (c != command && KeyOf(c) == key) return true;
        return false;
    }

    private static Key Default(KeyCommand command) => GameKey(command);

    /// <summary>
    /// The gamepad's bindings of the file ("pad_lanes", "pad_back", "pad_pause", "pad_retry"),
    /// gamepad buttons only. A name that is no gamepad button keeps its default; buttons that would
    /// do two things give the gamepad all its defaults back; each with a warning.
    /// </summary>
    private void ReadPad(JsonReader root)
    {
        int i = 0;
        foreach (var item in root.GetArray("pad_lanes"))
        {
            if (i >= PadLanes.Length) break;
            if (TryKey(item, out var key) && key.IsGamepad()) PadLanes[i] = key;
            else Log.Warning("unknown gamepad lane button, default kept :: " + item.RawText);
            i++;
        }
        foreach (var c in Commands)
        {
            var value = root["pad_" + NameOf(c)];
            if (!value.IsPresent) continue;
            if (TryKey(value, out var key) && key.IsGamepad()) padCommands[(int)c] = key;
            else Log.Warning("unknown gamepad " + NameOf(c) + " button, default kept :: " + value.RawText);
        }
        var all = PadLanes.Concat(padCommands).ToArray();
        if (all.Distinct().Count() == all.Length) return;
        Log.Warning("a gamepad button bound twice, default gamepad buttons used");
        DefaultPadLanes.CopyTo(PadLanes, 0);
        DefaultPadCommands.CopyTo(padCommands, 0);
    }

    private static bool TryKey(JsonReader element, out Key key)
    {
        key = Key.None;
        if (element.Kind != JsonValueKind.String) return false;
        var name = element.AsString();
        if (string.IsNullOrWhiteSpace(name) || int.TryParse(name, out _)) return false;
        return Enum.TryParse(name.Trim(), ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
