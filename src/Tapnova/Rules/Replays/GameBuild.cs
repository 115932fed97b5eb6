using System.Reflection;

namespace Tapnova.Replays;

/// <summary>
/// The version of this build of the game as a replay names it (the build's version without its
/// source id, "0.1.0"), and the versions whose replays it plays: those that play exactly as it does.
/// </summary>
public static class GameBuild
{
    public static string Version { get; } = Read();

    // Versions whose play is this build's, press for press. A version that changes how a press is
    // judged, scored or timed is left out of the next build's list.
    private static readonly string[] PlaysAlike = ["0.1.0"];

    /// <summary>A replay recorded by <paramref name="version"/> plays here exactly as it did there.</summary>
    public static bool PlaysAsThisBuild(string version) =>
        version == Version || Array.IndexOf(PlaysAlike, version) >= 0;

    private static string Read()
    {
        var assembly = typeof(GameBuild).Assembly;
        string? text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3);
        if (string.IsNullOrEmpty(text)) return "0.0.0";
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}
