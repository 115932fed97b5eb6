/*
 * Builds the popup that presents an unlocked song and leaves it hidden. Build makes the node tree,
 * then hands main the screen, the window, the song row and the grow animation. Both buttons call
 * methods of main, so this class keeps no state and does not open the screen itself.
 */
using System.Numerics;
using Tapnova.Ads;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// The unlock-song screen: over a shade, a window ("UnlockSongWindow", the part that grows in)
/// with the new song's disc, name and singer, "UnlockSongPlayButton" and "UnlockSongCloseButton".
/// </summary>
public static class UnlockSongScreen
{
    private const RenderLayer Layer = RenderLayer.Popup;

    public static void Build(SceneObject root, MainUI main)
    {
        var screen = UiKit.Node(root, "UnlockSongScreen");
        UiKit.Shade(screen, UiColors.Night.WithAlpha(0.7f), Layer, 0);
        // The window grows in from nothing; the frame around it keeps it clear of the banner.
        var frame = UiKit.Node(screen, "Frame");
        // The size and 20f match the panel's size and y offset below; change them together.
        AboveBanner.Keep(frame, new Vector2(860, 1050), 20f);
        var window = UiKit.Node(frame, "UnlockSongWindow");
        UiKit.Node(window, "Panel", new Vector2(0, 20),
            new RectVisual { Size = new Vector2(860, 1050), Color = UiColors.Panel, CornerRadius = 48f, Layer = Layer, SortOrder = 1 });
        UiKit.Text(window, "Title", new Vector2(0, 440), TextKey.UnlockSongTitle, 64, UiColors.Gold, Layer, 2);

        // No song is known at this point, so the disc starts as disc:0 and both captions are
        // empty; main reaches them through unlockSongUI.
        var row = new SongUI
        {
            avatar = UiKit.Sprite(window, "Disc", new Vector2(0, 150), "disc:0", new Vector2(360, 360), Layer, 2),
            songNameTxt = UiKit.Text(window, "Name", new Vector2(0, -100), Caption.Data(""), 52, UiColors.Text, Layer, 2),
            singerTxt = UiKit.Text(window, "Singer", new Vector2(0, -170), Caption.Data(""), 38, UiColors.Muted, Layer, 2),
        };
        UiKit.Button(window, "UnlockSongPlayButton", TextKey.UnlockSongPlay, new Vector2(0, -300), new Vector2(520, 130), UiColors.Accent,
            main.playUnlockSong, ButtonType.se_bt_ok, Layer, 5, 56);
        UiKit.Button(window, "UnlockSongCloseButton", TextKey.UnlockSongLater, new Vector2(0, -440), new Vector2(360, 96), UiColors.PanelLight,
            main.hideUnlockSongScreen, ButtonType.se_bt_cancel, Layer, 5, 40);
        window.AddBehaviour(row);
        screen.SetActive(false);
        main.unlockSongScreen = screen;
        main.unlockSongWindow = window;
        main.unlockSongUI = row;
        // Scales the window from 0 to 1 rather than the screen node, so the shade does not grow
        // with it.
        main.unlockSongAnimator = AnimatedScale.Attach(window, MainUI.UnlockScreenGrowState, MainUI.UnlockScreenGrowSeconds, 0f, 1f, Ease.OutQuad);
    }
}
