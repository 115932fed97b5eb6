using System.Text.Json;

namespace Tapnova.Platform;

/// <summary>
/// A lenient view of one JSON value. Reading a key that is absent (or null) gives 0, false, the
/// empty text, an empty array or an absent object; reading a value of the wrong kind raises a
/// <see cref="JsonKindException"/> so that the caller can refuse the document.
/// </summary>
public readonly struct JsonReader
{
    private readonly JsonElement element;
    private readonly string name;

    public JsonReader(JsonElement element, string name = "the value")
    {
        this.element = element;
        this.name = name;
    }

    /// <summary>Parses a whole text; a text that is not JSON raises <see cref="JsonException"/>.</summary>
    public static JsonReader Parse(string text)
    {
        // Deserialising to a JsonElement gives a value that owns its memory: nothing to dispose.
        return new JsonReader(JsonSerializer.Deserialize<JsonElement>(text), "the document");
    }

    /// <summary>Parses a whole text, reporting a text that is empty or not JSON through <paramref name="error"/>.</summary>
    public static bool TryParse(string? text, out JsonReader root, out string error)
    {
        root = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            root = Parse(text);
            error = "";
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    public JsonElement Element => element;
    public JsonValueKind Kind => element.ValueKind;

    /// <summary>False for an absent value and for null.</summary>
    public bool IsPresent => element.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null);
    public bool IsObject => element.ValueKind == JsonValueKind.Object;
    public bool IsArray => element.ValueKind == JsonValueKind.Array;

    /// <summary>The value of a key: absent when this value is absent or has no such key.</summary>
    public JsonReader this[string key]
    {
        get
        {
            if (!IsPresent) return new JsonReader(default, key);
            if (!IsObject) throw JsonValues.Wrong(name, "an object", element.ValueKind);
            return element.TryGetProperty(key, out JsonElement value)
                ? new JsonReader(value, key)
                : new JsonReader(default, key);
        }
    }

    /// <summary>True when the key is present with a value other than null.</summary>
    public bool Has(string key) => this[key].IsPresent;

    public int GetInt(string key) => this[key].AsInt();
    public float GetFloat(string key) => this[key].AsFloat();
    public bool GetBool(string key) => this[key].AsBool();
    public string GetString(string key) => this[key].AsString();

    /// <summary>The array under a key; an absent key gives an empty array.</summary>
    public ArrayItems GetArray(string key) => this[key].AsArray();

    /// <summary>The object under a key; an absent key gives an absent object, whose reads give defaults.</summary>
    public JsonReader GetObject(string key) => this[key].AsObject();

    public int AsInt() => JsonValues.ToInt(element, name);
    public float AsFloat() => JsonValues.ToFloat(element, name);
    public bool AsBool() => JsonValues.ToBool(element, name);
    public string AsString() => JsonValues.ToText(element, name);

    public ArrayItems AsArray()
    {
        if (IsArray) return new ArrayItems(element, name);
        if (!IsPresent) return default;
        throw JsonValues.Wrong(name, "an array", element.ValueKind);
    }

    public JsonReader AsObject()
    {
        if (IsObject || !IsPresent) return this;
        throw JsonValues.Wrong(name, "an object", element.ValueKind);
    }

    /// <summary>The members of an object in document order; none for an absent value.</summary>
    public IEnumerable<KeyValuePair<string, JsonReader>> Properties()
    {
        if (!AsObject().IsPresent) yield break;
        foreach (JsonProperty property in element.EnumerateObject())
        {
            string key;
            try
            {
                key = property.Name;
            }
            catch (InvalidOperationException e)
            {
                throw JsonValues.InvalidText("a key of " + name, e);
            }
            yield return new KeyValuePair<string, JsonReader>(key, new JsonReader(property.Value, key));
        }
    }

    /// <summary>The value written as JSON text; the empty text for an absent value.</summary>
    public string RawText => element.ValueKind == JsonValueKind.Undefined ? "" : element.GetRawText();

    public override string ToString() => RawText;

    /// <summary>The elements of an array (empty for an absent one), enumerable without allocation.</summary>
    public readonly struct ArrayItems
    {
        private readonly JsonElement array;
        private readonly string name;

        internal ArrayItems(JsonElement array, string name)
        {
            this.array = array;
            this.name = name;
        }

        public int Count => array.ValueKind == JsonValueKind.Array ? array.GetArrayLength() : 0;

        public JsonReader this[int index] => new(array[index], name + "[" + index + "]");

        public Enumerator GetEnumerator() => new(array, name);

        public struct Enumerator
        {
            private JsonElement.ArrayEnumerator inner;
            private readonly bool any;
            private readonly string name;
            private int index;

            internal Enumerator(JsonElement array, string name)
            {
                any = array.ValueKind == JsonValueKind.Array;
                inner = any ? array.EnumerateArray() : default;
                this.name = name;
                index = -1;
            }

            public JsonReader Current => new(inner.Current, name);

            public bool MoveNext()
            {
                if (!any || !inner.MoveNext()) return false;
                index++;
                return true;
            }

            /// <summary>Position of <see cref="Current"/> in the array.</summary>
            public int Index => index;
        }
    }
}
