using Tapnova.Platform;

namespace Tapnova.Languages;

/// <summary>
/// What screens call for every text they show: the text of a key in the language on screen, as
/// a live text to bind to a visual (it follows a switch of language at once), or as it reads now.
/// The running game's <see cref="TextService"/> does the work.
/// </summary>
public static class Texts
{
    public static Language Language => TextService.Shared.Language;

    /// <summary>The text of a key as it reads now (for a message handed on, a log of what was shown).</summary>
    public static string Get(TextKey key) => TextService.Shared.Get(key);

    /// <summary>The live text of a key (the same object each time).</summary>
    public static LiveText Line(TextKey key) => TextService.Shared.Line(key);

    /// <summary>The live text of a key with values put in it (a new object: bind it when shown, not every frame).</summary>
    public static LiveText Line(TextKey key, params TextArg[] args) => new FormatLine(TextService.Shared, key, args);

    /// <summary>The live texts of a key with one number in it, kept by number (for texts that change while shown).</summary>
    public static NumberedLines Numbered(TextKey key, NumberStyle style = NumberStyle.Grouped) => TextService.Shared.Numbered(key, style);

    /// <summary>A key's text with values put in it, as it reads now.</summary>
    public static string Format(TextKey key, params TextArg[] args) => TextService.Shared.Format(key, args);

    /// <summary>Binds a visual to a key's live text.</summary>
    public static void Show(this TextVisual visual, TextKey key) => visual.Live = Line(key);

    /// <summary>Binds a visual to a key's live text with values put in it.</summary>
    public static void Show(this TextVisual visual, TextKey key, params TextArg[] args) => visual.Live = Line(key, args);
}
