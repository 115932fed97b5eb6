using System.Text.Json;

namespace Tapnova.Rules.Options;

/// <summary>Writes options as one JSON object: every option by its name, a number as a number, a toggle as true or false, a choice as its word.</summary>
public static class OptionsJson
{
    public static void Write(Utf8JsonWriter w, string propertyName, GameOptions options)
    {
        w.WriteStartObject(propertyName);
        foreach (var definition in OptionDefinitions.All)
        {
            double value = definition.ValueIn(options);
            switch (definition.Kind)
            {
                case OptionKind.Number: w.WriteNumber(definition.Name, Math.Round(value, definition.Decimals)); break;
                case OptionKind.Toggle: w.WriteBoolean(definition.Name, value != 0); break;
                default: w.WriteString(definition.Name, definition.Format(value)); break;
            }
        }
        w.WriteEndObject();
    }
}
