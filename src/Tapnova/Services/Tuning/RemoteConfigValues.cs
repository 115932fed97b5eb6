using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>The values of a remote configuration document: one JSON object of key → text.</summary>
internal static class RemoteConfigValues
{
    /// <summary>
    /// The key/value pairs of the document, or null (with a warning naming <paramref name="origin"/>)
    /// when it is not a JSON object. Texts are taken as they are; numbers and booleans as written;
    /// null as the empty text.
    /// </summary>
    public static IReadOnlyDictionary<string, string>? Parse(string? text, string origin)
    {
        if (!JsonReader.TryParse(text, out JsonReader root, out string error))
        {
            Log.Warning("remote config from " + origin + " is not JSON :: " + error);
            return null;
        }
        if (!root.IsObject)
        {
            Log.Warning("remote config from " + origin + " is not an object of key to text");
            return null;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach ((string key, JsonReader value) in root.Properties())
            {
                values[key] = value.Kind switch
                {
                    JsonValueKind.String => value.AsString(),
                    JsonValueKind.Null => "",
                    _ => value.RawText,
                };
            }
        }
        catch (JsonKindException e)
        {
            Log.Warning("remote config from " + origin + " refused :: " + e.Message);
            return null;
        }
        return values;
    }
}
