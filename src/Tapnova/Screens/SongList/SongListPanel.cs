using System.Numerics;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Ui;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// A window of the song list over its rows (the sort menu, the filter panel, the profile page):
/// hidden until opened, it holds the input while it is up and closes by its own button, the back
/// key, and (when built so) a tap beside its card.
/// </summary>
public abstract class SongListPanel : Behaviour, IBackPopup
{
    protected const RenderLayer Layer = RenderLayer.Popup;

    public ListSongController? list;
    public MainUI? main;

    public bool IsOpen => Owner.ActiveSelf;

    public void Open()
    {
        OnOpen();
        Owner.SetActive(true);
        main?.RegisterBackPopup(this);
    }

    public void Close()
    {
        Owner.SetActive(false);
        if (main?.lastPopupNeedBack == this) main.UnRegisterBackPopup();
    }

    public void HideByBackKey() => Close();

    /// <summary>Fills the window as it opens.</summary>
    protected virtual void OnOpen() { }

    /// <summary>The window's object named <paramref name="name"/> under <paramref name="root"/>, with its panel and its shade (the builder hides it once its card is laid).</summary>
    protected static T Make<T>(SceneObject root, string name, float shade, bool closeBeside) where T : SongListPanel, new()
    {
        var view = UiKit.Node(root, name);
        var panel = view.AddBehaviour<T>();
        var back = UiKit.Shade(view, UiColors.Night.WithAlpha(shade), Layer, 0);
        if (closeBeside)
        {
            var beside = back.AddBehaviour<UiButton>();
            beside.HitSize = new Vector2(UiCanvas.Width, UiCanvas.Height);
            beside.onClick = panel.Close;
        }
        return panel;
    }
}
