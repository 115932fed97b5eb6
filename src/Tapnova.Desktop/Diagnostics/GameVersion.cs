namespace Tapnova.Desktop.Diagnostics;

/// <summary>The game's version: the Version of the build (Directory.Build.props), without the source id the build adds.</summary>
public static class GameVersion
{
    /// <summary>The build's version without its source id ("0.1.0"): the one its replays name.</summary>
    public static string Number => Tapnova.Replays.GameBuild.Version;

    /// <summary>"Tapnova 0.1.0", as --version prints it.</summary>
    public static string Line => "Tapnova " + Number;
}
