/*
 * Holds a fixed table of accompaniment patterns and hands one out by name. Each entry bundles five
 * drum rows, a bass row, a pluck row and two numbers; nothing is parsed here, so a character's
 * position in its row is its step. Entries are immutable, so songs built in parallel can share
 * them.
 */
namespace SongForge.Composition;

/// <summary>
/// Per-groove patterns. Drum rows are sixteen steps per bar ("x" hit, "." rest); bass rows are eight
/// steps (r root, f fifth, o octave, "." nothing); pluck rows are eight steps of chord-tone indices.
/// </summary>
public sealed record Groove(
    string Name,
    string Kick,
    string Snare,
    string Hat,
    string OpenHat,
    string Rim,
    string BassLine,
    string PluckLine,
    double Swing,
    double PadLevel)
{
    /// <summary>
    /// Arguments are positional and mostly strings, so two swapped rows still compile. Keep sixteen
    /// characters per drum row and eight per bass or pluck row: "x...x...x...x..." hits steps 0, 4,
    /// 8 and 12.
    /// </summary>
    private static readonly Dictionary<string, Groove> All = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ballad"] = new("ballad", "x.........x.....", "........x.......", "x.x.x.x.x.x.x.x.", "................", "................", "r...f...", "0121312.", 0.5, 1.0),
        ["pop"] = new("pop", "x.....x.x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "..............x.", "................", "r.rr.rf.", ".0.1.2.1", 0.5, 0.8),
        ["dance"] = new("dance", "x...x...x...x...", "....x.......x...", "x.x.x.x.x.x.x.x.", "..x...x...x...x.", "................", ".r.r.r.o", "0.2.1.3.", 0.5, 0.6),
        ["halftime"] = new("halftime", "x.....x...x.....", "........x.......", "xxxxxxxxxxxxxxxx", "................", "................", "r.....f.", "0..2..1.", 0.5, 0.9),
        ["shuffle"] = new("shuffle", "x.....x.x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "................", "......x.......x.", "r.f.o.f.", "0.12.21.", 0.64, 0.7),
        ["latin"] = new("latin", "x..x..x.x..x..x.", "................", "x.x.x.x.x.x.x.x.", "................", "x..x..x...x.x...", "r..f..r.", "0.1.2.13", 0.5, 0.7),
        ["rock"] = new("rock", "x.x.....x.x.....", "....x.......x...", "x.x.x.x.x.x.x.x.", "..............x.", "................", "rrrrrrrr", "0.2.0.2.", 0.5, 0.8),
    };

    /// <summary>
    /// Ignores case, so "Rock" finds "rock". Loading a description doesn't check its groove name,
    /// so an unknown one first fails here.
    /// </summary>
    public static Groove Get(string name) =>
        All.TryGetValue(name, out var groove) ? groove : throw new InvalidDataException($"unknown groove {name}");
}
