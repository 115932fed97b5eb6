using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Desktop.Home;

/// <summary>
/// The small "Home" scene of the window: the title, the stage's three singers waving, and a
/// start button that opens story mode's first song.
/// </summary>
public static class HomeSceneBuilder
{
    public const string SceneName = "Home";

    public static void Build(Scene scene, Action onStart)
    {
        var root = new SceneObject("Home");
        root.AddBehaviour<HomeMusic>();
        Ui(root, "Backdrop", new Vector2(0, 0), new SpriteVisual { SpriteName = "backdrop", Size = new Vector2(1080, 1920), SortOrder = -100 });

        Ui(root, "Title", new Vector2(0, 640), new TextVisual { Text = "TAPNOVA", FontSize = 150, Color = new Rgba(1f, 0.85f, 0.35f) });
        Ui(root, "Subtitle", new Vector2(0, 520), new TextVisual { Text = "Chạm đúng nhịp, hát cùng bạn bè", FontSize = 44, Color = Rgba.White });

        Ui(root, "Opponent", new Vector2(-300, -60), new SpriteVisual { SpriteName = "singer:bom", Size = new Vector2(330, 560), FlipX = true });
        Ui(root, "Friend", new Vector2(0, 40), new SpriteVisual { SpriteName = "singer:may", Size = new Vector2(280, 480), SortOrder = -1 });
        Ui(root, "Player", new Vector2(300, -60), new SpriteVisual { SpriteName = "singer:nova", Size = new Vector2(330, 560) });

        var button = Ui(root, "StartButton", new Vector2(0, -520), new SpriteVisual { SpriteName = "button", Size = new Vector2(560, 160), Tint = new Rgba(1f, 0.31f, 0.55f), SortOrder = 10 });
        Ui(button, "Label", Vector2.Zero, new TextVisual { Text = "BẮT ĐẦU", FontSize = 72, Color = Rgba.White, SortOrder = 11 });
        var tap = button.AddBehaviour<UiButton>();
        tap.HitSize = new Vector2(560, 160);
        tap.onClick = onStart;

        Ui(root, "Hint", new Vector2(0, -720), new TextVisual { Text = "Phím D F J K hoặc chuột để chơi · Esc quay lại · P tạm dừng", FontSize = 32, Color = new Rgba(1f, 1f, 1f, 0.75f) });
    }

    private static SceneObject Ui(SceneObject parent, string name, Vector2 at, Visual visual)
    {
        visual.Layer = RenderLayer.Screen;
        var obj = new SceneObject(name, parent) { Visual = visual, LocalPosition = new Vector3(at, 0) };
        return obj;
    }
}
