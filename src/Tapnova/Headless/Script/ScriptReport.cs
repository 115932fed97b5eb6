using System.Text;
using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Headless;

/// <summary>
/// The one JSON line a scripted session ends with: the scene, the visible texts in drawing order,
/// the names of what can be tapped, the count of error lines, whether the game quit, and the
/// summary of the last game played, so far as it ran.
/// </summary>
public static class ScriptReport
{
    public static string Json(int errors, bool quit, GameObserver? lastGame)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("scene", SceneManager.ActiveSceneName);
            w.WriteStartArray("texts");
            foreach (var t in UiQuery.VisibleTexts()) w.WriteStringValue(t);
            w.WriteEndArray();
            w.WriteStartArray("buttons");
            foreach (var b in UiQuery.TappableNames()) w.WriteStringValue(b);
            w.WriteEndArray();
            if (ScriptPlayer.FocusName() is { } focus) w.WriteString("focus", focus);
            w.WriteNumber("errors", errors);
            if (quit) w.WriteBoolean("quit", true);
            if (lastGame != null)
            {
                w.WritePropertyName("game");
                lastGame.Summary().WriteTo(w);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
