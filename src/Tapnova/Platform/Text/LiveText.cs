namespace Tapnova.Platform;

/// <summary>
/// A text that reads differently when the player changes the language: a text visual bound to
/// one (<see cref="TextVisual.Live"/>) shows <see cref="Current"/>, which is made again only when
/// <see cref="Version"/> has moved, so reading it every frame builds no string.
/// </summary>
public abstract class LiveText
{
    private string made = "";
    private int madeAt = int.MinValue;

    /// <summary>The text as it reads now.</summary>
    public string Current
    {
        get
        {
            int version = Version;
            if (version != madeAt)
            {
                made = Make() ?? "";
                madeAt = version;
            }
            return made;
        }
    }

    /// <summary>Moves whenever the text may read differently (the language was switched).</summary>
    protected abstract int Version { get; }

    /// <summary>The text for the present version.</summary>
    protected abstract string Make();
}
