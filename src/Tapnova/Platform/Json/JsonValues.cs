using System.Text.Json;

namespace Tapnova.Platform;

/// <summary>
/// The reading rules shared by the tree reader (<see cref="JsonReader"/>) and by streaming
/// readers: an absent or null value reads as 0, false, the empty text or an empty array; a number
/// read as an integer drops its fraction; any other kind of value is refused with a
/// <see cref="JsonKindException"/>.
/// </summary>
public static class JsonValues
{
    public static int ToInt(in JsonElement value, string what) => value.ValueKind switch
    {
        JsonValueKind.Number => value.TryGetInt32(out int i) ? i : Truncate(value.GetDouble()),
        JsonValueKind.Null or JsonValueKind.Undefined => 0,
        _ => throw Wrong(what, "a number", value.ValueKind),
    };

    public static float ToFloat(in JsonElement value, string what) => value.ValueKind switch
    {
        JsonValueKind.Number => value.TryGetSingle(out float f) && float.IsFinite(f)
            ? f
            : throw new JsonKindException(what + " is a number out of range"),
        JsonValueKind.Null or JsonValueKind.Undefined => 0f,
        _ => throw Wrong(what, "a number", value.ValueKind),
    };

    public static bool ToBool(in JsonElement value, string what) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False or JsonValueKind.Null or JsonValueKind.Undefined => false,
        _ => throw Wrong(what, "a boolean", value.ValueKind),
    };

    public static string ToText(in JsonElement value, string what) => value.ValueKind switch
    {
        JsonValueKind.String => Decode(value, what),
        JsonValueKind.Null or JsonValueKind.Undefined => "",
        _ => throw Wrong(what, "a text", value.ValueKind),
    };

    /// <summary>Reads the number the reader stands on (a streaming reader positioned at a value).</summary>
    public static int ReadInt(ref Utf8JsonReader reader, string what) => reader.TokenType switch
    {
        JsonTokenType.Number => reader.TryGetInt32(out int i) ? i : Truncate(reader.GetDouble()),
        JsonTokenType.Null => 0,
        _ => throw Wrong(what, "a number", reader.TokenType),
    };

    public static float ReadFloat(ref Utf8JsonReader reader, string what) => reader.TokenType switch
    {
        JsonTokenType.Number => !reader.HasValueSequence && TryParseShortDecimal(reader.ValueSpan, out float quick)
            ? quick
            : reader.TryGetSingle(out float f) && float.IsFinite(f)
                ? f
                : throw new JsonKindException(what + " is a number out of range"),
        JsonTokenType.Null => 0f,
        _ => throw Wrong(what, "a number", reader.TokenType),
    };

    public static bool ReadBool(ref Utf8JsonReader reader, string what) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False or JsonTokenType.Null => false,
        _ => throw Wrong(what, "a boolean", reader.TokenType),
    };

    public static string ReadText(ref Utf8JsonReader reader, string what) => reader.TokenType switch
    {
        JsonTokenType.String => Decode(ref reader, what),
        JsonTokenType.Null => "",
        _ => throw Wrong(what, "a text", reader.TokenType),
    };

    /// <summary>
    /// Checks that the reader stands on the start of an array; false for null (an absent array),
    /// a <see cref="JsonKindException"/> for anything else.
    /// </summary>
    public static bool EnterArray(ref Utf8JsonReader reader, string what) => reader.TokenType switch
    {
        JsonTokenType.StartArray => true,
        JsonTokenType.Null => false,
        _ => throw Wrong(what, "an array", reader.TokenType),
    };

    /// <summary>Checks that the reader stands on the start of an array (null is refused too).</summary>
    public static void ExpectArray(ref Utf8JsonReader reader, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Wrong(what, "an array", reader.TokenType);
    }

    /// <summary>Checks that the reader stands on the start of an object (null is refused too).</summary>
    public static void EnterObject(ref Utf8JsonReader reader, string what)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw Wrong(what, "an object", reader.TokenType);
    }

    // A text whose escapes do not make valid UTF-16 (a lone surrogate such as "\uD800") cannot
    // be read as a string: it is a value of the wrong kind like any other.
    private static string Decode(in JsonElement value, string what)
    {
        try
        {
            return value.GetString() ?? "";
        }
        catch (InvalidOperationException e)
        {
            throw InvalidText(what, e);
        }
    }

    private static string Decode(ref Utf8JsonReader reader, string what)
    {
        try
        {
            return reader.GetString() ?? "";
        }
        catch (InvalidOperationException e)
        {
            throw InvalidText(what, e);
        }
    }

    internal static JsonKindException InvalidText(string what, InvalidOperationException e) =>
        new(what + " is not valid text (" + e.Message + ")");

    private static readonly double[] PowersOfTen = [1, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8];

    /// <summary>
    /// The common short forms of a JSON number ("12", "-0.375": at most 15 digits, at most 8 of
    /// them after the point, no exponent), parsed to the correctly rounded float without the general
    /// parser. Both the digits and the power of ten are exact in a double and one division rounds
    /// once; with at most 8 decimals the double can never fall on a float rounding midpoint unless
    /// the number is that midpoint, so rounding the double to a float rounds correctly. Anything
    /// else answers false and goes to the general parser.
    /// </summary>
    internal static bool TryParseShortDecimal(ReadOnlySpan<byte> text, out float value)
    {
        value = 0f;
        int i = 0;
        bool negative = text.Length > 0 && text[0] == '-';
        if (negative) i = 1;
        long mantissa = 0;
        int digits = 0;
        int decimals = -1;
        for (; i < text.Length; i++)
        {
            int c = text[i];
            if ((uint)(c - '0') <= 9)
            {
                mantissa = mantissa * 10 + (c - '0');
                digits++;
                if (decimals >= 0) decimals++;
            }
            else if (c == '.' && decimals < 0) decimals = 0;
            else return false;
        }
        if (digits == 0 || digits > 15 || decimals > 8) return false;
        double d = decimals > 0 ? mantissa / PowersOfTen[decimals] : mantissa;
        value = (float)(negative ? -d : d);
        return true;
    }

    private static int Truncate(double d) =>
        double.IsNaN(d) ? 0 : d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;

    internal static JsonKindException Wrong(string what, string expected, JsonValueKind found) =>
        JsonKindException.Expected(what, expected, Describe(found));

    private static JsonKindException Wrong(string what, string expected, JsonTokenType found) =>
        JsonKindException.Expected(what, expected, Describe(found));

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => "nothing",
    };
}
