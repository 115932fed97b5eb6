using Tapnova.Languages;
using Tapnova.Platform;

namespace Tapnova.Ui;

/// <summary>
/// What a text of the interface shows: a key of the texts in the player's language (it follows
/// a switch of language at once), a live text made from one, or data shown as it is (a song's
/// name, a sign). Widgets take a caption rather than a string, so that every text a screen
/// writes comes from the texts of the language or says that it is data.
/// </summary>
public readonly struct Caption
{
    private readonly LiveText? live;
    private readonly string? data;
    private readonly bool isData;

    private Caption(LiveText? live, string? data, bool isData)
    {
        this.live = live;
        this.data = data;
        this.isData = isData;
    }

    public static implicit operator Caption(TextKey key) => new(Texts.Line(key), null, false);

    public static implicit operator Caption(LiveText live) => new(live, null, false);

    /// <summary>
    /// A text shown as it is, in every language: data, or a sign with no words ("×", "★"). The
    /// visual is marked as one that shows data, so the text given it later is data too (a song's name).
    /// </summary>
    public static Caption Data(string text) => new(null, text, true);

    /// <summary>No text yet: the screen gives it one of the texts later.</summary>
    public static Caption None => new(null, "", false);

    public bool IsEmpty => live is null && string.IsNullOrEmpty(data);

    /// <summary>The live text of the caption, or null when it is data.</summary>
    public LiveText? Live => live;

    /// <summary>The caption as it reads now.</summary>
    public string Read() => live?.Current ?? data ?? "";

    /// <summary>Makes the visual show the caption.</summary>
    public void ApplyTo(TextVisual visual)
    {
        if (live != null) visual.Live = live;
        else
        {
            visual.Text = data ?? "";
            visual.ShowsData = isData;
        }
    }
}
