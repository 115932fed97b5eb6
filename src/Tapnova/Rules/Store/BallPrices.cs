namespace Tapnova.Rules.Store;

/// <summary>The balls the store sells, by id, and their prices in diamonds; one diamond is earned for every new star.</summary>
public static class BallPrices
{
    /// <summary>Prices in diamonds of the seven balls.</summary>
    public static readonly int[] Prices = { 0, 3, 5, 8, 12, 16, 20 };

    /// <summary>True for the id of a ball the store sells.</summary>
    public static bool IsBall(int id) => id >= 0 && id < Prices.Length;
}
