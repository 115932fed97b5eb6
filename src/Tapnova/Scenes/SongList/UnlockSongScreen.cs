using System.Numerics;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Ui;

namespace Tapnova.Scenes.SongList;

/// <summary>The unlock-song screen: the new song's disc, name and singer, "UnlockSongPlayButton" and "UnlockSongCloseButton", over a shade.</summary>
public static class UnlockSongScreen
{
    private const RenderLayer Layer = RenderLayer.Popup;

    public static void Build(SceneObject root, MainUI main)
    {
        var screen = UiKit.Node(root, "UnlockSongScreen");
        UiKit.Shade(screen, UiColors.Night.WithAlpha(0.7f), Layer, 0);
        UiKit.Node(screen, "Panel", new Vector2(0, 40),
            new RectVisual { Size = new Vector2(860, 980), Color = UiColors.Panel, CornerRadius = 48f, Layer = Layer, SortOrder = 1 });
        UiKit.Text(screen, "Title", new Vector2(0, 440), "BÀI HÁT MỚI ĐÃ MỞ!", 64, UiColors.Gold, Layer, 2);

        var row = new SongUI
        {
            avatar = UiKit.Sprite(screen, "Disc", new Vector2(0, 150), "disc:0", new Vector2(360, 360), Layer, 2),
            songNameTxt = UiKit.Text(screen, "Name", new Vector2(0, -100), "", 52, UiColors.Text, Layer, 2),
            singerTxt = UiKit.Text(screen, "Singer", new Vector2(0, -170), "", 38, UiColors.Muted, Layer, 2),
        };
        UiKit.Button(screen, "UnlockSongPlayButton", "CHƠI NGAY", new Vector2(0, -300), new Vector2(520, 130), UiColors.Accent,
            main.playUnlockSong, ButtonType.se_bt_ok, Layer, 5, 56);
        UiKit.Button(screen, "UnlockSongCloseButton", "ĐỂ SAU", new Vector2(0, -440), new Vector2(360, 96), UiColors.PanelLight,
            main.hideUnlockSongScreen, ButtonType.se_bt_cancel, Layer, 5, 40);
        screen.AddBehaviour(row);
        screen.SetActive(false);
        main.unlockSongScreen = screen;
        main.unlockSongUI = row;
    }
}
