namespace Tapnova.Rules.Options;

/// <summary>How hits are graded: by the board's geometry at the chart's speed, or by fixed windows in milliseconds.</summary>
public enum JudgementMode
{
    /// <summary>The grade of the distance from the touch line ("Chuẩn"): the windows in time shrink on faster charts.</summary>
    Standard = 0,
    /// <summary>Fixed windows in milliseconds of the player's time, whatever the speed or the rate ("Chính xác"); long boxes' releases are judged too.</summary>
    Exact = 1,
}

/// <summary>How the window paces its frames.</summary>
public enum FrameRateChoice
{
    Fps60 = 0,
    Fps120 = 1,
    Fps144 = 2,
    Fps240 = 3,
    /// <summary>As fast as the machine goes.</summary>
    Unlimited = 4,
    /// <summary>The display's refresh paces the frames.</summary>
    VSync = 5,
}
