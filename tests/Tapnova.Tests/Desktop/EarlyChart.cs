using System.Text.Json.Nodes;

namespace Tapnova.Tests.Desktop;

/// <summary>
/// The built-in song's chart moved earlier, stored in a data folder (where a stored chart wins
/// over the built-in one), so that boxes reach the board within the first seconds of a window test.
/// </summary>
public static class EarlyChart
{
    public static void Write(string dataDir, string chartName, double earlierSeconds)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content", "Level", chartName + ".json");
        var root = JsonNode.Parse(File.ReadAllText(source))!.AsObject();
        foreach (var segment in root["g1"]!.AsArray())
        {
            // segment times are milliseconds, the notes' below are seconds
            Shift(segment!.AsObject(), "b1", earlierSeconds * 1000);
            Shift(segment!.AsObject(), "end_time", earlierSeconds * 1000);
            foreach (var group in segment!["o1"]!.AsArray())
            foreach (var section in group!.AsArray())
            {
                Shift(section!.AsObject(), "b1", earlierSeconds);
                foreach (var key in new[] { "o1", "l1" })
                    if (section![key] is JsonArray notes)
                        foreach (var note in notes) Shift(note!.AsObject(), "b1", earlierSeconds);
            }
        }
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, chartName + ".json"), root.ToJsonString());
    }

    private static void Shift(JsonObject obj, string key, double by)
    {
        if (obj[key] is JsonValue v && v.TryGetValue<double>(out var t)) obj[key] = Math.Max(0, Math.Round(t - by, 3));
    }
}
