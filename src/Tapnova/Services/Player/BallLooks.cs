using Tapnova.Platform;
using Tapnova.Rules.Store;

namespace Tapnova.Ads;

/// <summary>
/// The ten ball looks: a picture and a tint each. The store shows ball i with look i mod 10, and
/// the selected ball is the look of the touch effect in a game.
/// </summary>
public static class BallLooks
{
    public const int Count = 10;

    public static readonly Rgba[] Colors =
    {
        Rgba.FromHex("#FFD95A", Rgba.White), // gold
        Rgba.FromHex("#FF4F8B", Rgba.White), // rose
        Rgba.FromHex("#33C7FF", Rgba.White), // sky
        Rgba.FromHex("#7BE05A", Rgba.White), // lime
        Rgba.FromHex("#A979FF", Rgba.White), // violet
        Rgba.FromHex("#FF9A3C", Rgba.White), // orange
        Rgba.FromHex("#7CF5C8", Rgba.White), // mint
        Rgba.FromHex("#F4F1FF", Rgba.White), // pearl
        Rgba.FromHex("#FF5A5A", Rgba.White), // red
        Rgba.FromHex("#2FB8A8", Rgba.White), // teal
    };

    /// <summary>The picture of look <paramref name="look"/> (0..9): "ball:" + look.</summary>
    public static string Sprite(int look) => "ball:" + Wrap(look);

    public static Rgba Color(int look) => Colors[Wrap(look)];

    /// <summary>The touch effect in the look of a ball: "hit_burst:" + look.</summary>
    public static string BurstSprite(int look) => "hit_burst:" + Wrap(look);

    /// <summary>The look of the selected ball; a stored ball the store does not have gives the first look.</summary>
    public static int SelectedLook()
    {
        int id = Catalogue.GameStatic.getBallSelected();
        return BallPrices.IsBall(id) ? id : 0;
    }

    private static int Wrap(int look) => ((look % Count) + Count) % Count;
}
