using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Desktop.Home;

/// <summary>A word in the middle of the screen while a game is paused (key P), so a pause is never mistaken for a freeze.</summary>
public sealed class PauseBadge : Behaviour
{
    private TextVisual? text;

    /// <summary>The window's own keys and badge, on one object kept across scene loads.</summary>
    public static SceneObject CreateWindowKeys()
    {
        var obj = new SceneObject("WindowKeys") { LocalPosition = new Vector3(0f, 80f, 0f) };
        obj.Visual = new TextVisual { Text = "TẠM DỪNG · nhấn P để chơi tiếp", FontSize = 56f, Color = new Rgba(1f, 0.93f, 0.5f), Layer = RenderLayer.Screen, SortOrder = 200, Visible = false };
        obj.AddBehaviour<PauseBadge>();
        obj.AddBehaviour<BackKey>();
        SceneManager.DontDestroyOnLoad(obj);
        return obj;
    }

    public override void Awake() => text = Owner.Visual as TextVisual;

    public override void LateUpdate()
    {
        if (text == null) return;
        var game = GameController.THIS;
        text.Visible = game != null && SceneObject.Exists(game.Owner) && game.gameState == GAME_STATE.PAUSE;
    }
}
