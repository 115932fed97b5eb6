namespace Tapnova.Shell;

/// <summary>
/// What the pause menu acts on: the game under it. The menu is up exactly while
/// <see cref="IsPausedByPlayer"/>; its buttons resume, restart the song or go home the game's way.
/// </summary>
public interface IPauseTarget
{
    /// <summary>True while the player has the game paused (pause key, back key, focus lost).</summary>
    bool IsPausedByPlayer { get; }

    /// <summary>Resumes after the count-down; false when the game cannot resume now.</summary>
    bool ResumeByPlayer();

    /// <summary>Plays the song again from its start; false when the game is leaving already.</summary>
    bool Retry();

    /// <summary>A practice run of the song from where it is now (snapped to a section start); false when the game is leaving already.</summary>
    bool PractiseFromHere();

    /// <summary>Leaves for Home the game's own way (its overlay and end-of-game advertisement step).</summary>
    void GoToHome();
}
