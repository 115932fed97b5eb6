using Tapnova.Platform;

namespace Tapnova.Ui;

/// <summary>The colours every screen shares, so that the screens look like one game.</summary>
public static class UiColors
{
    public static readonly Rgba Night = Rgba.FromHex("#140F2B", Rgba.Black);
    public static readonly Rgba Panel = Rgba.FromHex("#2C2450", Rgba.Black);
    public static readonly Rgba PanelLight = Rgba.FromHex("#3B3168", Rgba.Black);
    public static readonly Rgba Accent = new(1f, 0.31f, 0.55f);
    public static readonly Rgba Gold = new(1f, 0.85f, 0.35f);
    public static readonly Rgba Mint = Rgba.FromHex("#7CF5C8", Rgba.White);
    public static readonly Rgba Green = Rgba.FromHex("#5BE37D", Rgba.White);
    public static readonly Rgba Grey = Rgba.FromHex("#8C86A8", Rgba.White);
    public static readonly Rgba Sky = Rgba.FromHex("#8FB8FF", Rgba.White);
    public static readonly Rgba Text = Rgba.White;
    public static readonly Rgba Muted = new(1f, 1f, 1f, 0.72f);
    /// <summary>Dark fill of tracks and input boxes.</summary>
    public static readonly Rgba Ink = new(0.08f, 0.06f, 0.16f, 0.92f);
    /// <summary>A switch or tab that is off.</summary>
    public static readonly Rgba Off = new(0.36f, 0.33f, 0.5f);
}
