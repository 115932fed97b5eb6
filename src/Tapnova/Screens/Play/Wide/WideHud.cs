using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;

namespace Tapnova.Scenes;

/// <summary>
/// A game's interface on a screen wider than 9:16: the song's title and the score stand in a
/// panel left of the board, the health bar in a panel right of it, instead of over the stage.
/// Up to 9:16 (or with too little room beside the canvas) everything stays where the game's
/// builder put it. It acts only when the screen's size changes, so a steady frame costs a comparison.
/// </summary>
public sealed class WideHud : Behaviour
{
    /// <summary>The panels' height and their centre's height on the canvas.</summary>
    public const float PanelHeight = 420f, PanelY = 640f;

    private const float Margin = 40f, PanelWidest = 640f;

    private readonly List<(SceneObject Obj, Vector3 Position, Vector3 Scale)> kept = new(4);
    private SceneObject? title, score, health;
    private SceneObject? leftPanel, rightPanel;
    private int width = -1, height = -1;

    public override void Start()
    {
        var roots = SceneManager.ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            switch (r.Name)
            {
                case "Score": score = r; break;
                case "HealthBar": health = r; break;
                case "SongInfo": title = FindChild(r, "SongTitle"); break;
            }
        }
        Keep(title);
        Keep(score);
        Keep(health);
        leftPanel = Panel("WideLeftPanel");
        rightPanel = Panel("WideRightPanel");
    }

    public override void LateUpdate()
    {
        if (Screen.Width == width && Screen.Height == height) return;
        width = Screen.Width;
        height = Screen.Height;
        Restore();
        bool wide = WideLayout.IsWide;
        leftPanel?.SetActive(wide);
        rightPanel?.SetActive(wide);
        if (!wide) return;

        float room = WideLayout.SideRoom;
        float panelWidth = MathF.Min(PanelWidest, room - 2f * Margin);
        float centre = UiCanvas.Width * 0.5f + room * 0.5f;
        Place(leftPanel, new Vector3(-centre, PanelY, 0f), panelWidth);
        Place(rightPanel, new Vector3(centre, PanelY, 0f), panelWidth);
        Move(title, new Vector3(-centre, PanelY + 110f, 0f), 1f);
        Move(score, new Vector3(-centre, PanelY - 20f, 0f), 1f);
        float barScale = MathF.Min(1f, (panelWidth - 2f * Margin) / (BoardLayout.HealthBarWidth + 110f));
        Move(health, new Vector3(centre, PanelY, 0f), barScale);
    }

    private void Keep(SceneObject? obj)
    {
        if (obj != null) kept.Add((obj, obj.LocalPosition, obj.LocalScale));
    }

    private void Restore()
    {
        for (int i = 0; i < kept.Count; i++)
        {
            var (obj, position, scale) = kept[i];
            obj.LocalPosition = position;
            obj.LocalScale = scale;
        }
    }

    private static void Move(SceneObject? obj, Vector3 canvas, float scale)
    {
        if (obj == null) return;
        // The title is a child of a root at the canvas's centre: its place is its local place.
        obj.LocalPosition = canvas;
        obj.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void Place(SceneObject? panel, Vector3 at, float width)
    {
        if (panel?.Visual is not RectVisual r) return;
        panel.LocalPosition = at;
        r.Size = new Vector2(width, PanelHeight);
    }

    private SceneObject Panel(string name)
    {
        var obj = new SceneObject(name, Owner)
        {
            Visual = new RectVisual
            {
                Color = new Rgba(0.08f, 0.06f, 0.18f, 0.78f),
                CornerRadius = 28f,
                Layer = RenderLayer.Hud,
                SortOrder = 40,
                Size = new Vector2(1f, PanelHeight),
            },
        };
        obj.SetActive(false);
        return obj;
    }

    private static SceneObject? FindChild(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).Name == name) return parent.GetChild(i);
        }
        return null;
    }
}
