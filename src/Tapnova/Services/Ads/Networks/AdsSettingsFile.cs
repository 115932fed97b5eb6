using System.Globalization;
using System.Text;
using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Ads;

/// <summary>
/// Reads and writes ads.json. Every key may be left out; a value that is of the wrong kind or out
/// of its range keeps its default, a section that is not an object keeps all of its defaults,
/// and an unknown key is ignored: all of that is said in one warning line per read. A file that
/// is not JSON at all keeps every default, with the same one line. The file is never rewritten
/// once it exists.
/// </summary>
public static class AdsSettingsFile
{
    public const string FileName = "ads.json";

    /// <summary>A settings file is a few hundred bytes; anything past this is not one.</summary>
    public const int MaxBytes = 64 * 1024;

    private sealed record Number(string Key, float Min, float Max, Func<AdFormatSettings, float> Get, Action<AdFormatSettings, float> Set);

    private sealed record Format(string Section, string Name, Func<AdsSettings, AdFormatSettings> Of, Number[] Keys);

    private static readonly Number Fill = new("fill", 0f, 1f, f => f.Fill, (f, v) => f.Fill = v);
    private static readonly Number LoadSeconds = new("load_s", 0f, 600f, f => f.LoadSeconds, (f, v) => f.LoadSeconds = v);
    private static readonly Number LengthSeconds = new("length_s", 1f, 600f, f => f.LengthSeconds, (f, v) => f.LengthSeconds = v);
    private static readonly Number CloseAfterSeconds = new("close_after_s", 0f, 600f, f => f.CloseAfterSeconds, (f, v) => f.CloseAfterSeconds = v);

    private static readonly Format[] Formats =
    {
        new("main", "banner", s => s.MainBanner, new[] { Fill, LoadSeconds }),
        new("main", "interstitial", s => s.MainInterstitial, new[] { Fill, LoadSeconds, CloseAfterSeconds }),
        new("main", "rewarded", s => s.MainRewarded, new[] { Fill, LoadSeconds, LengthSeconds }),
        new("video", "fullscreen", s => s.VideoFullscreen, new[] { Fill, LoadSeconds, LengthSeconds }),
        new("video", "rewarded", s => s.VideoRewarded, new[] { Fill, LoadSeconds, LengthSeconds }),
    };

    private sealed record Id(string Key, Func<string, bool> IsValid, string Form, Func<AdsDeployment, string> Get, Action<AdsDeployment, string> Set);

    private static readonly Id[] Ids =
    {
        new("main_network_app_id", AdsDeployment.IsMainAppId, "mna-pub-<16 digits>~<13 digits>", d => d.main_network_app_id, (d, v) => d.main_network_app_id = v),
        new("main_network_banner_id", AdsDeployment.IsMainUnitId, "mna-pub-<16 digits>/<13 digits>", d => d.main_network_banner_id, (d, v) => d.main_network_banner_id = v),
        new("main_network_full_video_id", AdsDeployment.IsMainUnitId, "mna-pub-<16 digits>/<13 digits>", d => d.main_network_full_video_id, (d, v) => d.main_network_full_video_id = v),
        new("main_network_reward_video_id", AdsDeployment.IsMainUnitId, "mna-pub-<16 digits>/<13 digits>", d => d.main_network_reward_video_id, (d, v) => d.main_network_reward_video_id = v),
        new("VIDEO_NETWORK_GAME_ID", AdsDeployment.IsVideoGameId, "7 digits", d => d.VIDEO_NETWORK_GAME_ID, (d, v) => d.VIDEO_NETWORK_GAME_ID = v),
    };

    private static readonly string[] OrderKeys = { "show_video_network_first", "show_ads_by_rate", "video_network_show_rate" };

    /// <summary>
    /// The settings of the file in <paramref name="folder"/>, or null when there is none. A file
    /// that cannot be read keeps every default (with a warning).
    /// </summary>
    public static AdsSettings? Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (LocalFile.KindOf(path, followLinks: false) == LocalFileKind.Missing) return null;
        // Read as every settings file is: a regular file only, within the cap, and a text that is
        // not valid JSON text is a file that cannot be read.
        string? text = LocalFile.TryReadJsonText(path, MaxBytes, out string reason);
        if (text is null)
        {
            Log.Warning(FileName + " :: cannot be read (" + reason + "), every default kept");
            return new AdsSettings();
        }
        var settings = Parse(text, out var problems);
        if (problems.Count > 0) Log.Warning(FileName + " :: kept the defaults of " + string.Join("; ", problems));
        return settings;
    }

    /// <summary>Reads the file, or writes the defaults when there is none (first start); a file that cannot be written costs a warning.</summary>
    public static AdsSettings ReadOrWriteDefaults(string folder)
    {
        var read = Read(folder);
        if (read != null) return read;
        var defaults = new AdsSettings();
        var path = Path.Combine(folder, FileName);
        try
        {
            File.WriteAllText(path, ToJson(defaults));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(FileName + " :: the defaults could not be written :: " + e.Message);
        }
        return defaults;
    }

    /// <summary>The settings of a text, starting from the defaults; <paramref name="problems"/> lists what kept its default and why.</summary>
    public static AdsSettings Parse(string text, out List<string> problems)
    {
        var s = new AdsSettings();
        problems = new List<string>();
        // A key or text that is not valid text (an escaped lone surrogate) would throw while the
        // object is walked: such a text is bad JSON like any other.
        if (!LocalFile.IsSoundJson(text, out string unsound))
        {
            problems.Add("everything (" + unsound + ")");
            return s;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            problems.Add("everything (not JSON: " + e.Message + ")");
            return s;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add("everything (not a JSON object)");
                return s;
            }
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "main":
                    case "video":
                        ReadNetwork(s, section, problems);
                        break;
                    case "order":
                        ReadOrder(s.Order, section, problems);
                        break;
                    case "deployment":
                        ReadDeployment(s.Deployment, section, problems);
                        break;
                    default:
                        problems.Add(section.Name + " (unknown key)");
                        break;
                }
            }
        }
        return s;
    }

    private static bool IsObject(JsonProperty p, string path, List<string> problems)
    {
        if (p.Value.ValueKind == JsonValueKind.Object) return true;
        problems.Add(path + " (not an object)");
        return false;
    }

    private static void ReadNetwork(AdsSettings s, JsonProperty network, List<string> problems)
    {
        if (!IsObject(network, network.Name, problems)) return;
        foreach (var format in network.Value.EnumerateObject())
        {
            string path = network.Name + "." + format.Name;
            var f = Array.Find(Formats, x => x.Section == network.Name && x.Name == format.Name);
            if (f == null)
            {
                problems.Add(path + " (unknown key)");
                continue;
            }
            if (!IsObject(format, path, problems)) continue;
            var target = f.Of(s);
            foreach (var key in format.Value.EnumerateObject())
            {
                var n = Array.Find(f.Keys, x => x.Key == key.Name);
                if (n == null)
                {
                    problems.Add(path + "." + key.Name + " (unknown key)");
                    continue;
                }
                if (key.Value.ValueKind != JsonValueKind.Number || !key.Value.TryGetDouble(out double v) || !double.IsFinite(v))
                {
                    problems.Add(path + "." + key.Name + " (not a number)");
                    continue;
                }
                if (v < n.Min || v > n.Max)
                {
                    problems.Add(path + "." + key.Name + " (" + v.ToString(CultureInfo.InvariantCulture) + " is outside " + Text(n.Min) + ".." + Text(n.Max) + ")");
                    continue;
                }
                n.Set(target, (float)v);
            }
        }
    }

    private static void ReadOrder(AdsOrder order, JsonProperty section, List<string> problems)
    {
        if (!IsObject(section, "order", problems)) return;
        foreach (var key in section.Value.EnumerateObject())
        {
            string path = "order." + key.Name;
            switch (key.Name)
            {
                case "show_video_network_first":
                case "show_ads_by_rate":
                    if (key.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    {
                        problems.Add(path + " (not true or false)");
                        break;
                    }
                    if (key.Name == "show_ads_by_rate") order.show_ads_by_rate = key.Value.GetBoolean();
                    else order.show_video_network_first = key.Value.GetBoolean();
                    break;
                case "video_network_show_rate":
                    if (key.Value.ValueKind != JsonValueKind.Number || !key.Value.TryGetInt32(out int rate)) problems.Add(path + " (not a whole number)");
                    else if (rate is < 0 or > 100) problems.Add(path + " (" + rate.ToString(CultureInfo.InvariantCulture) + " is outside 0..100)");
                    else order.video_network_show_rate = rate;
                    break;
                default:
                    problems.Add(path + " (unknown key)");
                    break;
            }
        }
    }

    private static void ReadDeployment(AdsDeployment d, JsonProperty section, List<string> problems)
    {
        if (!IsObject(section, "deployment", problems)) return;
        foreach (var key in section.Value.EnumerateObject())
        {
            string path = "deployment." + key.Name;
            var id = Array.Find(Ids, x => x.Key == key.Name);
            if (id == null) problems.Add(path + " (unknown key)");
            else if (key.Value.ValueKind != JsonValueKind.String || !id.IsValid(key.Value.GetString()!)) problems.Add(path + " (not of the form " + id.Form + ")");
            else id.Set(d, key.Value.GetString()!);
        }
    }

    /// <summary>The settings as the file's text (the form written on first start).</summary>
    public static string ToJson(AdsSettings s)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var section in new[] { "main", "video" })
            {
                w.WriteStartObject(section);
                foreach (var f in Formats)
                {
                    if (f.Section != section) continue;
                    w.WriteStartObject(f.Name);
                    var values = f.Of(s);
                    foreach (var n in f.Keys) w.WriteNumber(n.Key, Math.Round((decimal)n.Get(values), 3));
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteStartObject("order");
            w.WriteBoolean(OrderKeys[0], s.Order.show_video_network_first);
            w.WriteBoolean(OrderKeys[1], s.Order.show_ads_by_rate);
            w.WriteNumber(OrderKeys[2], s.Order.video_network_show_rate);
            w.WriteEndObject();
            w.WriteStartObject("deployment");
            foreach (var id in Ids) w.WriteString(id.Key, id.Get(s.Deployment));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
}
