using Tapnova.Languages;

namespace Tapnova.Ads;

/// <summary>
/// A product our networks advertise. They are all made up: no brand of the real world is named.
/// <see cref="Picture"/> is the key of its drawing ("ad_product:" + key); the colours are the
/// advertisement's backdrop (top and bottom) and its accent.
/// </summary>
public sealed record AdProduct(string Picture, TextKey Name, TextKey Slogan, string Top, string Bottom, string Accent)
{
    public static readonly AdProduct[] All =
    {
        new("kem", TextKey.ProductIceCream, TextKey.ProductIceCreamSlogan, "#6A4BC4", "#2A1A5E", "#FFD6F5"),
        new("o", TextKey.ProductUmbrella, TextKey.ProductUmbrellaSlogan, "#2B8FD6", "#173E73", "#FFE066"),
        new("den", TextKey.ProductLamp, TextKey.ProductLampSlogan, "#1F3B4D", "#0B1520", "#C8FF7A"),
        new("giay", TextKey.ProductShoes, TextKey.ProductShoesSlogan, "#E0457B", "#5A1430", "#FFFFFF"),
        new("tra", TextKey.ProductTea, TextKey.ProductTeaSlogan, "#3FA66B", "#15402A", "#FFF3C4"),
    };

    /// <summary>The sprite of the product's picture.</summary>
    public string PictureSprite => "ad_product:" + Picture;

    /// <summary>The sprite of the advertisement's backdrop in the product's colours.</summary>
    public string BackdropSprite => "ad_backdrop:" + Top + ":" + Bottom + ":" + Accent;
}

/// <summary>How a network signs its advertisements: the line under the "Quảng cáo" badge and its colour.</summary>
public sealed record AdStyle(TextKey NetworkName, string Color);
