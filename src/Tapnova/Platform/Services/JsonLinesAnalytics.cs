using System.Text;
using System.Text.Json;

namespace Tapnova.Platform;

/// <summary>
/// The desktop's analytics: every event is one JSON object appended as a line to
/// "analytics.jsonl" in the data folder. A file that cannot be written costs one warning and no
/// game. Remote configuration is not served here.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly string path;
    private bool warned;

    public JsonLinesAnalytics(string folder) => path = Path.Combine(folder, FileName);

    public string FilePath => path;

    public bool IsRemoteConfigReady => false;

    public string GetRemoteConfigValue(string key, string defaultValue) => defaultValue;

    public void Initialize() => Append("initialize", static _ => { });

    public void ProgressionEvent(ProgressionStatus status, string levelName, int? score = null) =>
        Append("progression", w =>
        {
            w.WriteString("status", status.ToString());
            w.WriteString("level", levelName);
            if (score.HasValue) w.WriteNumber("score", score.Value);
        });

    public void DesignEvent(string eventId, float? value = null) =>
        Append("design", w =>
        {
            w.WriteString("id", eventId);
            if (value.HasValue) w.WriteNumber("value", value.Value);
        });

    public void AdEvent(AdEventAction action, AdFormat format, string network, string placement) =>
        Append("ad", w =>
        {
            w.WriteString("action", action.ToString());
            w.WriteString("format", format.ToString());
            w.WriteString("network", network);
            w.WriteString("placement", placement);
        });

    private void Append(string kind, Action<Utf8JsonWriter> body)
    {
        try
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteString("time", DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("event", kind);
                body(w);
                w.WriteEndObject();
            }
            // Only a regular file (or none yet) is written: opening a pipe would block the game.
            var target = LocalFile.KindOf(path);
            if (target != LocalFileKind.RegularFile && (target != LocalFileKind.Missing || LocalFile.KindOf(path, followLinks: false) != LocalFileKind.Missing))
                throw new IOException("not a regular file");
            File.AppendAllText(path, Encoding.UTF8.GetString(stream.ToArray()) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            Log.Warning("analytics :: cannot write " + path + " :: " + e.Message);
        }
    }
}
