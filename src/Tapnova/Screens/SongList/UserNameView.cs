/*
 * Builds the hidden user-name popup and returns its controller, whose Show and Hide switch the
 * whole view. The OK button has the controller check the typed length and closes the view when the
 * check passes.
 */
using System.Numerics;
using Tapnova.Ads;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Scenes.SongList;

/// <summary>The user-name view: "UserNameInput" and "UserNameOkButton"; hidden until a screen shows it.</summary>
public static class UserNameView
{
    private const RenderLayer Layer = RenderLayer.Popup;

    public static UserUpdateController Build(SceneObject root)
    {
        var view = UiKit.Node(root, "UserNameView");
        UiKit.Shade(view, UiColors.Night.WithAlpha(0.7f), Layer, 0);
        // The card and everything on it, clear of the banner.
        var frame = UiKit.Node(view, "Frame");
        AboveBanner.Keep(frame, new Vector2(860, 480));
        UiKit.Node(frame, "Panel", Vector2.Zero,
            new RectVisual { Size = new Vector2(860, 480), Color = UiColors.Panel, CornerRadius = 40f, Layer = Layer, SortOrder = 1 });
        UiKit.Text(frame, "Title", new Vector2(0, 150), TextKey.UserNameTitle, 56, UiColors.Gold, Layer, 2);
        // Made before the input box and the button because both are tied to it: the box is stored
        // in it, and the click handler captures it.
        var controller = new UserUpdateController { container = view };
        controller.inputText = UiKit.TextInput(frame, "UserNameInput", new Vector2(0, 20), new Vector2(700, 96), Texts.Line(TextKey.UserNamePlaceholder), 30, layer: Layer, sort: 5);
        // With 4 or 21 letters UpdateUserName asks for its notice and returns false, so the view
        // stays open for another try.
        UiKit.Button(frame, "UserNameOkButton", TextKey.UserNameOk, new Vector2(0, -140), new Vector2(300, 100), UiColors.Accent,
            () => { if (controller.UpdateUserName()) controller.Hide(); }, layer: Layer, sort: 5, labelSize: 48);
        view.AddBehaviour(controller);
        view.SetActive(false);
        return controller;
    }
}
