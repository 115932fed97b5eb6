using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// The keys a game reads. The window maps the player's back and pause bindings onto Escape and
/// P; the retry key is read from here, so that it can follow the player's "retry" binding.
/// </summary>
public static class GameKeys
{
    /// <summary>Pauses and resumes.</summary>
    public const Key Pause = Key.P;

    /// <summary>Restarts the song from its beginning (R unless rebound).</summary>
    public static Key Retry { get; set; } = Key.R;
}
