using Tapnova.Platform;
using Tapnova.Rules.Tuning;

namespace Tapnova.Ui;

/// <summary>
/// The colours of the interface that the remote tuning may change, as they are now: the kit, the
/// tab headers and <see cref="Chart.ColorConfig"/> paint with them. The fixed palette is
/// <see cref="UiColors"/>.
/// </summary>
public static class Theme
{
    /// <summary>Active tab texts, switch edges, slider fills, focus frames and elements painted as main.</summary>
    public static Rgba Main => CurrentTuning.Values.MainColor;
    public static Rgba Disabled => CurrentTuning.Values.DisableColor;
    /// <summary>Sprite buttons.</summary>
    public static Rgba Button => CurrentTuning.Values.ButtonColor;
    /// <summary>Interface-image buttons.</summary>
    public static Rgba UiButton => CurrentTuning.Values.UiButtonColor;
    public static Rgba Brighter => CurrentTuning.Values.BrighterColor;
    public static Rgba Darker => CurrentTuning.Values.DarkerColor;
}
