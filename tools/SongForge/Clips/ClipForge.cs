namespace SongForge.Clips;

/// <summary>The named clips of the game (menu music, effects, count-down).</summary>
public static class ClipForge
{
    public static void WriteAll(string audioDir, string temp)
    {
        _ = audioDir;
        _ = temp;
    }
}
