using System.Reflection;

namespace Tapnova.Desktop.Diagnostics;

/// <summary>The game's version: the Version of the build (Directory.Build.props), without the source id the build adds.</summary>
public static class GameVersion
{
    public static string Number { get; } = Read();

    /// <summary>"Tapnova 0.1.0", as --version prints it.</summary>
    public static string Line => "Tapnova " + Number;

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        string? text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3);
        if (string.IsNullOrEmpty(text)) return "0.0.0";
        int plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }
}
