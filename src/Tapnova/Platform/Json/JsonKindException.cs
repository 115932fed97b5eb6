namespace Tapnova.Platform;

/// <summary>
/// A JSON value is present but of the wrong kind (a text where a number belongs, an object where
/// an array belongs). Readers raise it so that the code reading a whole document can refuse it.
/// </summary>
public sealed class JsonKindException : Exception
{
    public JsonKindException() { }

    public JsonKindException(string message) : base(message) { }

    public JsonKindException(string message, Exception inner) : base(message, inner) { }

    internal static JsonKindException Expected(string what, string expected, string found) =>
        new(what + " is " + found + " where " + expected + " belongs");
}
