using System.Numerics;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Rules.Requests;
using Tapnova.Shell;

namespace Tapnova.Ui;

/// <summary>The button that opens the ball store ("StoreButton") on any screen: it asks the overlay stack for the store.</summary>
public static class StoreButton
{
    public const string Name = "StoreButton";

    /// <summary>A wide button with its name, or (narrower than 240) a small one with the diamond.</summary>
    public static UiButton Add(SceneObject screen, Vector2 at, Vector2? size = null, int sort = 10)
    {
        var s = size ?? new Vector2(300f, 100f);
        var label = s.X >= 240f ? (Caption)TextKey.StoreButton : Caption.Data("◆");
        return UiKit.Button(screen, Name, label, at, s, UiColors.Gold, () => OverlayStack.Current.Open(new StoreRequest()), sort: sort, labelSize: s.X >= 240f ? 40f : 52f);
    }
}
