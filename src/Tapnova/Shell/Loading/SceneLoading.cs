using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// The overlay of a scene controller's own scene changes (<see cref="SceneControllerBase.ChangeScene"/>):
/// shown at once with a creeping percentage, hidden 0.2 s after it is ended. Made from the
/// "SceneLoadingCanvas" template on first use and ended at once, so it starts hidden; kept
/// across scene loads and never destroyed. A second one is left in place and the first stays
/// the instance.
/// </summary>
public sealed class SceneLoading : Behaviour
{
    public const string TemplateName = "SceneLoadingCanvas";
    public const float HideDelaySeconds = 0.2f;

    // One per runtime (kept in its context): an overlay of an earlier host on this thread is not this run's.
    private static readonly GameLocal<SceneLoading> Live = new();

    private static SceneLoading? instance
    {
        get => Live.Value;
        set => Live.Value = value;
    }

    public TextVisual? loadingText;
    /// <summary>The backdrop and the content, shown and hidden together.</summary>
    public SceneObject? bg;
    public SceneObject? content;
    public readonly LoadingPercent percent = new();
    public string unit = LoadingPercent.unit;

    public int loadStatus
    {
        get => percent.loadStatus;
        set => percent.loadStatus = value;
    }

    public int[] randAddStatusAry => percent.randAddStatusAry;

    /// <summary>The overlay, made on first use and ended at once (null once the app is quitting or without a template).</summary>
    public static SceneLoading? Instance
    {
        get
        {
            if (instance != null && SceneObject.Exists(instance.Owner) && instance.Owner.IsLive) return instance;
            instance = null;
            if (Application.IsQuitting) return null;
            var made = Templates.Instantiate(TemplateName)?.GetBehaviourInChildren<SceneLoading>(includeInactive: true);
            if (made == null) return null;
            SceneManager.DontDestroyOnLoad(made.Owner);
            instance = made;
            made.End();
            return made;
        }
    }

    /// <summary>True while it shows.</summary>
    public bool IsShown => bg != null && bg.ActiveSelf;

    public override void Awake()
    {
        if (instance == null || !SceneObject.Exists(instance.Owner)) instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Update()
    {
        if (!IsShown) return;
        percent.Step();
        Init();
    }

    /// <summary>Shows it from 0%.</summary>
    public void StartLoading()
    {
        FrameScheduler.StopAll(this);
        percent.loadStatus = 0;
        Init();
        Show();
    }

    /// <summary>Shows the percentage.</summary>
    public void Init()
    {
        if (loadingText != null) loadingText.Text = percent.Text;
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    public void EndLoading() => End();

    /// <summary>100%, hidden 0.2 s later.</summary>
    public void End()
    {
        percent.loadStatus = 100;
        Init();
        FrameScheduler.StopAll(this);
        FrameScheduler.Start(HideLater(), this);
    }

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(HideDelaySeconds);
        Hide();
    }

    private void SetShown(bool shown)
    {
        bg?.SetActive(shown);
        content?.SetActive(shown);
    }
}
