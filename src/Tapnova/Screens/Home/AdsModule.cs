using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Languages;

namespace Tapnova.Ads;

/// <summary>
/// The house-ad panel: the makers' own advertisements, a picture with a title and a description,
/// shown in turn (one further at every show, the position kept across runs in
/// "AdModule_indexLocalAds"). The close button comes 2 s after the panel shows; a tap on the
/// advertisement hides the panel and opens its link.
/// </summary>
public sealed class AdsModule : Behaviour, IBackPopup
{
    public const string IndexKey = "AdModule_indexLocalAds";
    public const float CloseButtonDelaySeconds = 2f;

    [ThreadStatic] private static int indexPlusOne;

    /// <summary>The rotation position, mirrored in the preferences; −1 before the first show.</summary>
    public static int indexLocalAds
    {
        get => indexPlusOne - 1;
        set => indexPlusOne = value + 1;
    }

    public SceneObject? container;
    public SceneObject? gButtonClose;
    public SpriteVisual? imgAds;
    public TextVisual? nameAds;
    public TextVisual? desAds;
    public string url = "";
    public string[] listLocalAds = Array.Empty<string>();
    public string[] listLocalUrl = Array.Empty<string>();
    /// <summary>Titles and descriptions of the rotation, by the same position (each list by its own length).</summary>
    public TextKey[] listLocalNames = Array.Empty<TextKey>();
    public TextKey[] listLocalDescriptions = Array.Empty<TextKey>();

    public bool IsShown => container is { ActiveSelf: true };

    public void show()
    {
        if (listLocalAds.Length == 0 || listLocalUrl.Length == 0) return;
        if (listLocalAds.Length != listLocalUrl.Length) Log.Error("ERROR LIST IMAGE AND URL COUNT. SHould be equal");
        container?.SetActive(true);
        SceneManager.FindBehaviour<SceneControllerBase>()?.RegisterBackPopup(this);
        string picture = GetRoundAds();
        if (imgAds != null) imgAds.SpriteName = picture;
        url = GetCurrentUrl();
        if (nameAds != null && listLocalNames.Length > 0) nameAds.Show(At(listLocalNames));
        if (desAds != null && listLocalDescriptions.Length > 0) desAds.Show(At(listLocalDescriptions));
        if (!Owner.ActiveInHierarchy)
        {
            gButtonClose?.SetActive(true);
            return;
        }
        gButtonClose?.SetActive(false);
        FrameScheduler.StopAll(this);
        FrameScheduler.Start(ShowButtonClose(), this);
    }

    /// <summary>Advances the rotation (stored at once) and returns its picture.</summary>
    public string GetRoundAds()
    {
        indexLocalAds = PrefsStore.Shared.GetInt(IndexKey, 0);
        indexLocalAds = unchecked(indexLocalAds + 1);
        PrefsStore.Shared.SetInt(IndexKey, indexLocalAds);
        return At(listLocalAds);
    }

    /// <summary>The link of the current rotation position.</summary>
    public string GetCurrentUrl() => listLocalUrl.Length == 0 ? "" : At(listLocalUrl);

    /// <summary>After 2 s, the close button.</summary>
    public IEnumerator<Wait> ShowButtonClose()
    {
        yield return Wait.RealSeconds(CloseButtonDelaySeconds);
        gButtonClose?.SetActive(true);
    }

    public void hide()
    {
        FrameScheduler.StopAll(this);
        container?.SetActive(false);
        var scene = SceneManager.FindBehaviour<SceneControllerBase>();
        if (scene?.lastPopupNeedBack == this) scene.UnRegisterBackPopup();
    }

    /// <summary>The back key closes the panel, as its close button would.</summary>
    public void HideByBackKey() => hide();

    /// <summary>A tap on the advertisement: the panel hides and the link opens.</summary>
    public void onClickDownload()
    {
        hide();
        Application.OpenUrl(url);
    }

    // Each list is indexed by the position modulo its own length (a stored position may be anything).
    private static T At<T>(T[] list)
    {
        int n = list.Length;
        int i = indexLocalAds % n;
        return list[i < 0 ? i + n : i];
    }
}
