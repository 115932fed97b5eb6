using System.Runtime;

namespace Tapnova.Desktop.Startup;

/// <summary>
/// The runtime's record of the methods a start compiles (those without precompiled code: mostly
/// the framework's generic types over the game's own structs), kept in the data folder as
/// "startup.jitprofile". From the second start on, the runtime compiles them on a spare core
/// ahead of the main thread, which then finds them ready. A missing, stale or damaged record
/// only means the compiling happens where it is needed, as without one.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataFolder)
    {
        try
        {
            ProfileOptimization.SetProfileRoot(dataFolder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A folder that cannot hold the record starts as it would without one.
        }
    }
}
