using Tapnova.Rules.Options;

namespace Tapnova.Rules.Layout;

/// <summary>
/// How the window paces its frames for a frame-rate choice: a target of frames per second (0: as
/// fast as it goes), or the display's vertical sync. Input and judgement are timed by their own
/// stamps, so the choice changes only how often the game is drawn and stepped.
/// </summary>
public readonly record struct FramePacing(int FramesPerSecond, bool VSync)
{
    /// <summary>No target: the loop runs as fast as the machine (and, with vertical sync, the display) lets it.</summary>
    public bool Unpaced => FramesPerSecond == 0;

    public static FramePacing Of(FrameRateChoice choice) => choice switch
    {
        FrameRateChoice.Fps60 => new FramePacing(60, false),
        FrameRateChoice.Fps120 => new FramePacing(120, false),
        FrameRateChoice.Fps144 => new FramePacing(144, false),
        FrameRateChoice.Fps240 => new FramePacing(240, false),
        FrameRateChoice.Unlimited => new FramePacing(0, false),
        FrameRateChoice.VSync => new FramePacing(0, true),
        _ => throw new ArgumentOutOfRangeException(nameof(choice), choice, "not a frame-rate choice"),
    };
}
