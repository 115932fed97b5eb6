using System.Globalization;
using System.Text.Json;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Rules.Settings;

namespace Tapnova.Settings;

/// <summary>
/// How far ahead of the music clock a box reaches the touch line, so that it lands when its note
/// is heard. The music clock reports what the mixer has taken from the stream; the speakers play
/// it one output latency later. The game's built-in lead (0.225 s) suits phones, whose output
/// runs far behind; a desktop sound card is much quicker, so the window sets the lead to its own
/// latency. Players tune it in "audio.json" in the data folder: {"lead_ms": 50}, or on the settings
/// screen. A remote tuning value, when one arrives, still has the last word.
/// </summary>
public static class AudioLead
{
    public const string FileName = "audio.json";
    public const int DefaultLeadMilliseconds = 50;
    /// <summary>The longest lead: <see cref="LeadRules.MaxLeadMilliseconds"/>.</summary>
    public const int MaxLeadMilliseconds = LeadRules.MaxLeadMilliseconds;

    /// <summary>The lead of the settings file, in milliseconds; a missing file is written with the default.</summary>
    public static int Load(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            if (LocalFile.KindOf(path, followLinks: false) == LocalFileKind.Missing)
            {
                File.WriteAllText(path, "{\"lead_ms\": " + DefaultLeadMilliseconds.ToString(CultureInfo.InvariantCulture) + "}\n");
                return DefaultLeadMilliseconds;
            }
            string? text = LocalFile.TryReadJsonText(path, LocalFile.SettingsCap, out string reason);
            if (text is null)
            {
                Log.Warning("audio settings " + path + " not read (" + reason + "), default lead used");
                return DefaultLeadMilliseconds;
            }
            return Parse(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("audio settings unreadable, default lead used :: " + e.Message);
            return DefaultLeadMilliseconds;
        }
    }

    /// <summary>
    /// The lead of the file's text: a whole number of milliseconds from 0 to 500. A larger one
    /// (an older build took up to 1000) is held at 500 with a warning; anything else gives the
    /// default with a warning.
    /// </summary>
    public static int Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("lead_ms", out var lead)
                && lead.ValueKind == JsonValueKind.Number
                && lead.TryGetInt32(out int ms) && ms >= 0)
            {
                if (ms <= MaxLeadMilliseconds) return ms;
                Log.Warning("audio settings :: lead_ms " + ms.ToString(CultureInfo.InvariantCulture) + " is more than the longest lead, " +
                            MaxLeadMilliseconds.ToString(CultureInfo.InvariantCulture) + " ms used");
                return MaxLeadMilliseconds;
            }
        }
        catch (JsonException) { }
        Log.Warning("audio settings :: lead_ms must be a whole number of milliseconds from 0 to " +
                    MaxLeadMilliseconds.ToString(CultureInfo.InvariantCulture) + ", default lead used");
        return DefaultLeadMilliseconds;
    }

    /// <summary>Writes the lead to the settings file, whole or not at all; false (with a warning) when it cannot be written.</summary>
    public static bool TrySave(string dataFolder, int milliseconds) =>
        AtomicFile.TryWrite(Path.Combine(dataFolder, FileName),
            "{\"lead_ms\": " + Clamp(milliseconds).ToString(CultureInfo.InvariantCulture) + "}\n", "audio settings");

    /// <summary>Forwards to <see cref="LeadRules.Clamp"/>.</summary>
    public static int Clamp(int milliseconds) => LeadRules.Clamp(milliseconds);

    /// <summary>Makes the boxes' lead over the music clock <paramref name="milliseconds"/> in all.</summary>
    public static void Apply(int milliseconds) =>
        GameConfig.DELAY_TIME_CUSTOM_DEFAULT = MathF.Max(0f, milliseconds / 1000f - GameConfig.DELAY_TIME_PLAY_MUSIC);
}
