using System.Numerics;

namespace Tapnova.Platform;

public enum AdFormat { Banner = 0, Interstitial = 1, RewardedVideo = 2 }

/// <summary>How a full-screen advertisement ended: it could not show, it was closed early, or it ran to its end (or, for a still picture, was closed).</summary>
public enum AdResult { Failed = 0, Skipped = 1, Success = 2 }

/// <summary>
/// One advertising network, as its SDK would offer it. Loads, shows and their events all come
/// back on the main thread in a later frame (or at once when the network cannot do it).
/// A placement is a unit id or a placement name of the network.
/// </summary>
public interface IAdsNetwork
{
    /// <summary>The name by which analytics events name this network.</summary>
    string Label { get; }

    bool IsInitialized { get; }

    /// <summary>Starts the network with the id it issued to the app; test mode serves test advertisements.</summary>
    void Initialize(string appId, bool testMode = false);

    /// <summary>Loudness of the network's advertisements, 0..1.</summary>
    float AdVolume { get; set; }

    /// <summary>Starts fetching an advertisement; a request may name a test device. A placement already loaded or loading stays as it is.</summary>
    void Load(AdFormat format, string placement, string? testDevice = null);

    bool IsReady(AdFormat format, string placement);

    /// <summary>Shows a loaded full-screen advertisement; <paramref name="closed"/> tells how it ended (Failed at once when nothing is ready).</summary>
    void Show(AdFormat format, string placement, Action<AdResult> closed);

    /// <summary>A load finished with an advertisement: format and placement.</summary>
    event Action<AdFormat, string>? AdLoaded;

    /// <summary>A load finished without one: format, placement and the network's message.</summary>
    event Action<AdFormat, string, string>? AdFailedToLoad;

    /// <summary>Shows or hides the banner of <paramref name="placement"/> at the bottom of the screen (it appears once loaded).</summary>
    void SetBannerVisible(string placement, bool visible);

    /// <summary>Size of the requested banner in screen pixels (zero before one is requested).</summary>
    Vector2 BannerSize { get; }
}

/// <summary>A network that never has an advertisement: loads fail, shows fail at once.</summary>
public sealed class NoAdsNetwork : IAdsNetwork
{
    public NoAdsNetwork(string label = "none") => Label = label;

    public string Label { get; }
    public bool IsInitialized { get; private set; }
    public float AdVolume { get; set; } = 1f;
    public void Initialize(string appId, bool testMode = false) => IsInitialized = true;
    public void Load(AdFormat format, string placement, string? testDevice = null) => AdFailedToLoad?.Invoke(format, placement, "No advertisements");
    public bool IsReady(AdFormat format, string placement) => false;
    public void Show(AdFormat format, string placement, Action<AdResult> closed) => closed?.Invoke(AdResult.Failed);
    public event Action<AdFormat, string>? AdLoaded { add { } remove { } }
    public event Action<AdFormat, string, string>? AdFailedToLoad;
    public void SetBannerVisible(string placement, bool visible) { }
    public Vector2 BannerSize => Vector2.Zero;
}

/// <summary>
/// A network played by a test: it is ready when told, and each show ends with
/// <see cref="NextResult"/> after <see cref="CloseDelayFrames"/> frames.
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
    public bool IsInitialized { get; private set; }
    public float AdVolume { get; set; } = 1f;

    /// <summary>Whether advertisements are ready, whatever the format.</summary>
    public bool Ready { get; set; } = true;

    /// <summary>How the next shows end.</summary>
    public AdResult NextResult { get; set; } = AdResult.Success;

    /// <summary>Frames a show stays open; 0 keeps it open until <see cref="CloseAll"/>.</summary>
    public int CloseDelayFrames { get; set; } = 1;

    public bool BannerVisible { get; private set; }
    public Vector2 BannerSize { get; set; } = new(320f, 50f);

    public event Action<AdFormat, string>? AdLoaded;
    public event Action<AdFormat, string, string>? AdFailedToLoad;

    /// <summary>Every call, as "Load Interstitial unit", "Show RewardedVideo unit", "Banner unit True" (tests read it).</summary>
    public List<string> Calls { get; } = new();

    public int OpenShows => pending.Count;

    public void Initialize(string appId, bool testMode = false)
    {
        IsInitialized = true;
        Calls.Add("Initialize " + appId + (testMode ? " test" : ""));
    }

    public void Load(AdFormat format, string placement, string? testDevice = null) => Calls.Add("Load " + format + " " + placement);

    /// <summary>Reports the end of a load, as the network would.</summary>
    public void FinishLoad(AdFormat format, string placement, bool filled)
    {
        if (filled) AdLoaded?.Invoke(format, placement);
        else AdFailedToLoad?.Invoke(format, placement, "No fill");
    }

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
