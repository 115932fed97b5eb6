namespace Tapnova.Import;

/// <summary>One box of a converted chart: seconds of the audio, exact to the millisecond; a length of 0 is a one-note box.</summary>
public readonly record struct FittedBox(double Start, int Lane, double Length)
{
    public bool IsLong => Length > 0;
    public double End => Start + Length;
}

/// <summary>A difficulty fitted to the game's board: its boxes in time order, the speed they fall at, and what fitting cost.</summary>
public sealed class FittedChart
{
    public required string Name { get; init; }
    public required List<FittedBox> Boxes { get; init; }
    /// <summary>Board units a second the boxes fall at.</summary>
    public required double Speed { get; init; }
    /// <summary>Boxes joined into a long box because the board could not show them apart.</summary>
    public required int Merged { get; init; }
    /// <summary>Boxes left out because the board could not show them apart from the one before.</summary>
    public required int Dropped { get; init; }
    /// <summary>Player boxes a second in the busiest ten seconds.</summary>
    public required double Figure { get; init; }
    public required TempoMap Tempo { get; init; }
    public List<ImportReason> Warnings { get; } = [];
}
