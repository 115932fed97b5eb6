using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// The difficulty selector with two arrow buttons, on the mode screen and on every song row.
/// Its labels are not refreshed when the scene opens: until the first arrow press they show
/// whatever the scene set up.
/// </summary>
public sealed class SelectMode : Behaviour
{
    private const int ModeCount = 3;

    /// <summary>A <see cref="LevelController.GameDifficultMode"/> value.</summary>
    public int currentDifficultMode;

    /// <summary>One label per difficulty, in value order.</summary>
    public SceneObject?[] listDifficultMode = Array.Empty<SceneObject?>();

    public LevelController.GameDifficultMode CurrentMode => (LevelController.GameDifficultMode)currentDifficultMode;

    /// <summary>easy → normal → hard → easy.</summary>
    public void NextMode()
    {
        currentDifficultMode = Wrap(currentDifficultMode + 1);
        UpdateTextDifficultMode();
    }

    /// <summary>hard → normal → easy → hard.</summary>
    public void PreviousMode()
    {
        currentDifficultMode = Wrap(currentDifficultMode - 1);
        UpdateTextDifficultMode();
    }

    /// <summary>Shows the label of the current difficulty and hides the others.</summary>
    public void UpdateTextDifficultMode()
    {
        for (int i = 0; i < listDifficultMode.Length; i++)
            listDifficultMode[i]?.SetActive(i == currentDifficultMode);
    }

    // A value set out of range by a scene still lands on a difficulty.
    private static int Wrap(int value) => ((value % ModeCount) + ModeCount) % ModeCount;
}
