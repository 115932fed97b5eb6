using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Shell;

namespace Tapnova.Scenes;

/// <summary>"LevelSelect", the song list screen.</summary>
public static class LevelSelectSceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = UiKit.Node(null, "LevelSelect");
        var main = root.AddBehaviour<MainUI>();
        UiKit.Backdrop(root);
        UiKit.Text(root, "Title", new Vector2(0, 760), "DANH SÁCH BÀI HÁT", 84, UiColors.Gold);
        UiKit.Button(root, "BackButton", "QUAY LẠI", new Vector2(0, -760), new Vector2(420, 120), UiColors.PanelLight, () => main.OnClickBack(), labelSize: 48);
    }
}
