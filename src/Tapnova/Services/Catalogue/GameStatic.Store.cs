using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>The ball store held by the global game state.</summary>
public sealed partial class GameStatic
{
    /// <summary>The store panel (a <c>StoreController</c>) of the current screen, once it has been opened there; the store keeps it.</summary>
    public Behaviour? storeController;
}
