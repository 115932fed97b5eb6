using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// A message with a picture fetched from a web address (a "new" badge marks new content). OK,
/// the close button and the mask close it and clear the picture. A name of "" or "0" shows no
/// picture and fetches nothing; a failed fetch (or a file that is no picture) leaves the picture
/// area empty with an error line, and the window shows its texts alone.
/// </summary>
public sealed class ImageMessagePopupWindow : BasePopupWindow
{
    [ThreadStatic] private static IPictureDownloader? downloader;

    public UiButton? okButton;
    public UiButton? xCloseButton;
    public UiButton? mask;
    public SceneObject? rawImage;
    public SceneObject? newIcon;
    public TextVisual? titleText;
    public TextLines? messageText;

    private int showCount;
    private string? pictureName;

    /// <summary>Where pictures come from: the web, through the content downloads, unless a test says otherwise.</summary>
    public static IPictureDownloader Downloader
    {
        get => downloader ??= new WebPictureDownloader();
        set => downloader = value;
    }

    public override void Initialize()
    {
        Bind(okButton, OnOkClicked);
        Bind(xCloseButton, OnOkClicked);
        Bind(mask, OnOkClicked);
        base.Initialize();
    }

    public void Show(Ui.Caption _title, Ui.Caption _msg, string _imageName = "", bool newTrg = false, bool pushBackKey = true)
    {
        if (titleText != null) _title.ApplyTo(titleText);
        messageText?.SetText(_msg);
        newIcon?.SetActive(newTrg);
        Show(pushBackKey);
        int shown = ++showCount;
        if (string.IsNullOrEmpty(_imageName) || _imageName == "0")
        {
            rawImage?.SetActive(false);
            return;
        }
        rawImage?.SetActive(true);
        if (!IsWebAddress(_imageName))
        {
            Log.Error("can't download imageURL: " + _imageName);
            return;
        }
        Downloader.Download(_imageName, picture => OnPicture(shown, _imageName, picture));
    }

    private void OnPicture(int shown, string url, DownloadedPicture? picture)
    {
        if (picture is not { } p || p.Width <= 0 || p.Height <= 0)
        {
            Log.Error("can't download imageURL: " + url);
            return;
        }
        // A picture that arrives after the window closed, or for an earlier opening, is dropped.
        if (shown != showCount || !IsOpen || Owner.IsDestroyed || rawImage?.Visual is not SpriteVisual sprite)
        {
            PictureStore.Remove(p.SpriteName);
            return;
        }
        ClearPicture();
        pictureName = p.SpriteName;
        sprite.SpriteName = p.SpriteName;
        // The picture keeps its proportions at the display's width.
        sprite.Size = new System.Numerics.Vector2(sprite.Size.X, sprite.Size.X / p.Width * p.Height);
    }

    private void OnOkClicked()
    {
        Hide(false);
        ClearPicture();
    }

    private void ClearPicture()
    {
        if (rawImage?.Visual is SpriteVisual sprite) sprite.SpriteName = "";
        PictureStore.Remove(pictureName);
        pictureName = null;
    }

    public override void OnDestroy()
    {
        PictureStore.Remove(pictureName);
        pictureName = null;
        base.OnDestroy();
    }

    private static bool IsWebAddress(string s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}

/// <summary>A picture fetched for a window: the name the renderer draws it by, and its size in pixels.</summary>
public readonly record struct DownloadedPicture(string SpriteName, int Width, int Height);

/// <summary>Fetches a picture from a web address and calls back on the game thread (null when it failed).</summary>
public interface IPictureDownloader
{
    void Download(string url, Action<DownloadedPicture?> done);
}
