using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>The song list: it fills the rows for a tab and feeds the recycled list view.</summary>
public sealed partial class ListSongController : Behaviour
{
}
