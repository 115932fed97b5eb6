using System.Globalization;

namespace Tapnova.Import;

/// <summary>
/// One value of an <see cref="ImportReason"/>: a name or a detail as it stands, a whole number, or a
/// difficulty. <see cref="Text"/> is how the command line writes it; a screen writes the number and
/// the difficulty its own language's way.
/// </summary>
public readonly record struct ImportValue
{
    private ImportValue(string text, long? number, Slot? slot)
    {
        Text = text;
        Number = number;
        Slot = slot;
    }

    public string Text { get; }

    public long? Number { get; }

    public Slot? Slot { get; }

    public static ImportValue Of(Slot slot) => new(DifficultySlots.Name(slot), null, slot);

    public static implicit operator ImportValue(string text) => new(text, null, null);

    public static implicit operator ImportValue(int number) => new(number.ToString(CultureInfo.InvariantCulture), number, null);

    public static implicit operator ImportValue(long number) => new(number.ToString(CultureInfo.InvariantCulture), number, null);

    public override string ToString() => Text;
}
