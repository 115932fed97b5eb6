using Tapnova.Ads;

namespace Tapnova.Catalogue;

/// <summary>The ball store held by the global game state.</summary>
public sealed partial class GameStatic
{
    /// <summary>The store panel of the current screen, once it has been opened there.</summary>
    public StoreController? storeController;
}
