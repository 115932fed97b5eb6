namespace Tapnova.Platform;

/// <summary>Where a visual is drawn.</summary>
public enum RenderLayer
{
    /// <summary>The game board, in world units seen through the main camera.</summary>
    Board = 0,

    /// <summary>The interface canvas: 1080 x 1920 units, origin at the centre, y up, drawn over the board.</summary>
    Ui = 1,
}

/// <summary>How a text lines up with its object's position.</summary>
public enum TextAlignment { Center = 0, Left = 1, Right = 2 }
