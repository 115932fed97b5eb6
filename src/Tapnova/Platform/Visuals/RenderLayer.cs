namespace Tapnova.Platform;

/// <summary>
/// Where a visual is drawn, bottom to top. The board is drawn in world units through the main
/// camera; every other layer lies on the interface canvas (1080 x 1920 units, origin at the
/// centre, y up). The same order decides what a tap hits (<see cref="DrawOrder"/>).
/// </summary>
public enum RenderLayer
{
    /// <summary>The game board, in world units seen through the main camera.</summary>
    Board = 0,

    /// <summary>What a game shows over its board: health bar, score, count-down, grade words.</summary>
    Hud = 1,

    /// <summary>Screens: home, mode select, the song list, a game's replay and results screens.</summary>
    Screen = 2,

    /// <summary>Popup windows over a screen.</summary>
    Popup = 3,

    /// <summary>Toasts: short notices over screens and popups.</summary>
    Toast = 4,

    /// <summary>The loading overlay that covers a scene change.</summary>
    Loading = 5,

    /// <summary>Full-screen advertisements and the banner strip.</summary>
    Ad = 6,
}

/// <summary>How a text lines up with its object's position.</summary>
public enum TextAlignment { Center = 0, Left = 1, Right = 2 }
