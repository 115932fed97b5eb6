namespace Tapnova.Platform;

public enum AdFormat { Banner = 0, Interstitial = 1, RewardedVideo = 2 }

/// <summary>How a full-screen advertisement ended: watched to the end, could not show, or closed early.</summary>
public enum AdResult { Success = 0, Failed = 1, Skipped = 2 }

/// <summary>
/// One advertising network. Shows end through the callback, on the main thread, in a later frame
/// (or at once when the network cannot show anything).
/// </summary>
public interface IAdsNetwork
{
    /// <summary>The name by which analytics events name this network.</summary>
    string Label { get; }

    void Initialize(string appId);

    /// <summary>Starts fetching an advertisement of <paramref name="format"/> for <paramref name="placement"/> (a unit id or placement name).</summary>
    void Load(AdFormat format, string placement);

    bool IsReady(AdFormat format, string placement);

    /// <summary>Shows a full-screen advertisement; <paramref name="closed"/> tells how it ended.</summary>
    void Show(AdFormat format, string placement, Action<AdResult> closed);

    /// <summary>Shows or hides the banner of <paramref name="placement"/> at the bottom of the screen.</summary>
    void SetBannerVisible(string placement, bool visible);

    /// <summary>Height of the visible banner in screen pixels (0 when none).</summary>
    float BannerHeight { get; }
}

/// <summary>A network that never has an advertisement: shows fail at once.</summary>
public sealed class NoAdsNetwork : IAdsNetwork
{
    public NoAdsNetwork(string label = "none") => Label = label;

    public string Label { get; }
    public void Initialize(string appId) { }
    public void Load(AdFormat format, string placement) { }
    public bool IsReady(AdFormat format, string placement) => false;
    public void Show(AdFormat format, string placement, Action<AdResult> closed) => closed?.Invoke(AdResult.Failed);
    public void SetBannerVisible(string placement, bool visible) { }
    public float BannerHeight => 0f;
}

/// <summary>
/// A network played by a script (tests, the desktop without a real network): it is ready when
/// told, and each show ends with <see cref="NextResult"/> after <see cref="CloseDelayFrames"/> frames.
/// </summary>
public sealed class VirtualAdsNetwork : IAdsNetwork, IFrameService
{
    private readonly struct PendingShow
    {
        public readonly Action<AdResult> Closed;
        public readonly AdResult Result;
        public readonly int FramesLeft;

        public PendingShow(Action<AdResult> closed, AdResult result, int framesLeft)
        {
            Closed = closed;
            Result = result;
            FramesLeft = framesLeft;
        }
    }

    private readonly List<PendingShow> pending = new();

    public VirtualAdsNetwork(string label = "virtual") => Label = label;

    public string Label { get; }
    public bool Initialized { get; private set; }

    /// <summary>Whether advertisements are ready, whatever the format.</summary>
    public bool Ready { get; set; } = true;

    /// <summary>How the next shows end.</summary>
    public AdResult NextResult { get; set; } = AdResult.Success;

    /// <summary>Frames a show stays open; 0 keeps it open until <see cref="CloseAll"/>.</summary>
    public int CloseDelayFrames { get; set; } = 1;

    public bool BannerVisible { get; private set; }
    public float BannerHeight => BannerVisible ? 150f : 0f;

    /// <summary>Every call, as "Load Interstitial unit", "Show RewardedVideo unit", "Banner unit True" (tests read it).</summary>
    public List<string> Calls { get; } = new();

    public int OpenShows => pending.Count;

    public void Initialize(string appId)
    {
        Initialized = true;
        Calls.Add("Initialize " + appId);
    }

    public void Load(AdFormat format, string placement) => Calls.Add("Load " + format + " " + placement);

    public bool IsReady(AdFormat format, string placement) => Ready;

    public void Show(AdFormat format, string placement, Action<AdResult> closed)
    {
        Calls.Add("Show " + format + " " + placement);
        if (closed == null) return;
        if (!Ready)
        {
            closed(AdResult.Failed);
            return;
        }
        pending.Add(new PendingShow(closed, NextResult, CloseDelayFrames));
    }

    public void SetBannerVisible(string placement, bool visible)
    {
        BannerVisible = visible;
        Calls.Add("Banner " + placement + " " + visible);
    }

    /// <summary>Closes every open show now, with the result each was given.</summary>
    public void CloseAll()
    {
        var open = pending.ToArray();
        pending.Clear();
        foreach (var p in open) Close(p.Closed, p.Result);
    }

    public void Update(float unscaledDeltaTime)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.FramesLeft <= 0) continue; // waits for CloseAll
            if (p.FramesLeft > 1)
            {
                pending[i] = new PendingShow(p.Closed, p.Result, p.FramesLeft - 1);
                continue;
            }
            pending.RemoveAt(i);
            i--;
            Close(p.Closed, p.Result);
        }
    }

    private static void Close(Action<AdResult> closed, AdResult result)
    {
        try { closed(result); }
        catch (Exception e) { BehaviourCalls.Report("ads", "ad closed callback", e); }
    }
}
