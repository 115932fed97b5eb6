/*
 * Drives the advertisement manager on simulated time and checks which network serves a request,
 * when it may, and which callbacks answer it. Each test builds an AdsRig, adjusting fills and load
 * times in the lambda passed to it, runs time forward so the loads finish, makes a request, then
 * closes, skips or watches what is on screen. `Outcomes` gathers the callbacks, and the rig's ad
 * events and log lines confirm the rest. A fill of 1 or 0 makes a load certain to succeed or fail,
 * which keeps the fallback tests free of chance.
 */
using Tapnova.Ads;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Tests.Ads;

/// <summary>Pacing, order, fallbacks and the remove-ads flag of the mediation, on simulated time with seeded networks.</summary>
public class MediationTests
{
    /// <summary>
    /// Counts callbacks instead of only noting them, so a test can tell one answer from two. Shown
    /// keeps the answers in order, since several requests may share one instance.
    /// </summary>
    private sealed class Outcomes
    {
        public readonly List<bool> Shown = new();
        public int Closed, Success, Fail, Skip;
        public Action<bool> Cb => Shown.Add;
        public Action CbClose => () => Closed++;
        public Action OnSuccess => () => Success++;
        public Action OnFail => () => Fail++;
        public Action OnSkip => () => Skip++;
    }

    [Theory]
    // a request of the kind at a time since the start; optionally one shown and closed first, then the request that much later
    [InlineData(true, 1f, false, 0f, false, true)]   // a main request can show at once
    [InlineData(false, 1f, false, 0f, false, false)] // the others wait 60 s from the start
    [InlineData(false, 59f, false, 0f, true, false)] // (real time: a paused game changes nothing)
    [InlineData(false, 60.5f, false, 0f, true, true)]
    [InlineData(true, 1f, true, 3f, false, false)]   // two main requests 3 s apart
    [InlineData(true, 1f, true, 5.1f, true, true)]   // 5 s after the first closed
    [InlineData(false, 61f, true, 30f, false, false)] // a close restarts the 60 s of the others
    public void PacingCountsRealTimeSinceTheStartAndTheLastClose(bool isMain, float at, bool closeFirst, float after, bool paused, bool expected)
    {
        using var rig = new AdsRig();
        // With the time scale at 0, game time stands still; the row at 60.5 s can still show only
        // if pacing reads real time.
        if (paused) GameTime.TimeScale = 0f;
        rig.RunUntil(at);
        var o = new Outcomes();
        if (closeFirst)
        {
            rig.Manager.ShowAds(isMain, o.Cb, o.CbClose);
            Assert.Equal(new[] { true }, o.Shown);
            // Closing comes before the further run, so `after` is measured from the close and not
            // from the show.
            rig.OnScreen!.Close();
            Assert.Equal(1, o.Closed);
            rig.Run(after);
        }
        rig.Manager.ShowAds(isMain, o.Cb, o.CbClose);
        // Looks at the latest answer only, because the first request may already have put a true
        // in the list.
        Assert.Equal(expected, o.Shown[^1]);
    }

    /// <summary>
    /// Rates of 0 and 100 leave nothing to the draw, so all eight shows must come from one network.
    /// In the last row "video first" alone would choose the video network; the rate of 0 overrules
    /// it.
    /// </summary>
    [Theory]
    [InlineData(false, false, 50, "main_network")]
    [InlineData(true, false, 50, "video_network")]
    [InlineData(false, true, 0, "main_network")]
    [InlineData(false, true, 100, "video_network")]
    [InlineData(true, true, 0, "main_network")] // choosing by rate comes before "video first"
    public void TheFullScreenOrder(bool videoFirst, bool byRate, int rate, string expected)
    {
        using var rig = new AdsRig();
        rig.Manager.UseOrder(new AdsOrder { show_video_network_first = videoFirst, show_ads_by_rate = byRate, video_network_show_rate = rate });
        for (int i = 0; i < 8; i++)
        {
            // Six seconds clears the 5 s pacing between main requests.
            rig.Run(6f);
            rig.Manager.ShowAds(true);
            Assert.NotNull(rig.OnScreen);
            rig.OnScreen!.Close();
        }
        Assert.All(rig.AdEvents(), e => Assert.Equal("Show Interstitial " + expected, e));
        Assert.Equal(8, rig.AdEvents().Count);
    }

    [Fact]
    public void ByRateTheSeededDrawChoosesEachNetworkAboutAsOftenAsItsRate()
    {
        // Builds a new rig on every call, so two calls with one seed have equal starting points
        // and can be compared event by event.
        List<string> Draw(int seed)
        {
            using var rig = new AdsRig(seed: seed);
            rig.Manager.UseOrder(new AdsOrder { show_ads_by_rate = true, video_network_show_rate = 50 });
            for (int i = 0; i < 40; i++)
            {
                rig.Run(6f);
                rig.Manager.ShowAds(true);
                rig.OnScreen!.Close();
            }
            return rig.AdEvents();
        }
        var first = Draw(3);
        Assert.Equal(first, Draw(3)); // the same seed, the same choices
        int video = first.Count(e => e.EndsWith("video_network", StringComparison.Ordinal));
        // At 50 percent, 40 shows should give about 20 videos. The wide range allows for the
        // spread of a single seed, while the exact share is checked by the test with
        // EveryValueOnce.
        Assert.InRange(video, 10, 30);
    }

    /// <summary>Draws every value of the range once per round, in an order shuffled by a seed.</summary>
    private sealed class EveryValueOnce(int seed) : Random
    {
        private readonly Random order = new(seed);
        private readonly Queue<int> round = new();

        /// <summary>
        /// Only this overload is replaced, so the exact counts rest on the manager drawing through
        /// it. The bounds are read when a round begins and must stay the same until it is used up;
        /// an empty range would leave nothing to dequeue and throw.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            if (round.Count == 0)
            {
                var values = Enumerable.Range(minValue, maxValue - minValue).ToArray();
                order.Shuffle(values);
                foreach (int v in values) round.Enqueue(v);
            }
            return round.Dequeue();
        }
    }

    /// <summary>
    /// Three complete rounds of 100 values make the count exact: a rate of 51 must give 153 video
    /// shows out of 300. A comparison that is off by one would add or drop one show per round,
    /// three in all, and the rates next to 0, 50 and 100 expose it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(50)]
    [InlineData(51)]
    [InlineData(99)]
    [InlineData(100)]
    public void ByRateTheVideoNetworkGoesFirstOnExactlyItsShareOfTheDraws(int rate)
    {
        using var rig = new AdsRig();
        rig.Manager.UseOrder(new AdsOrder { show_ads_by_rate = true, video_network_show_rate = rate });
        // The generator has to be swapped before the first request, or a draw from the old one
        // would leave the rounds incomplete.
        rig.Manager.random = new EveryValueOnce(rate);
        rig.Run(1f); // both networks loaded
        const int rounds = 3;
        for (int i = 0; i < rounds * 100; i++)
        {
            rig.Manager.lastTimeShowAdsFullVideo = -1e6f; // pacing aside: only the draw decides
            rig.Manager.ShowAds(true);
            rig.OnScreen!.Close();
            rig.Host.Tick(AdsRig.Frame);
        }
        var shows = rig.AdEvents();
        Assert.Equal(rounds * 100, shows.Count);
        Assert.Equal(rounds * rate, shows.Count(e => e == "Show Interstitial video_network"));
    }

    [Theory]
    [InlineData(1f, 1f, false, "main_network")]
    [InlineData(0f, 1f, false, "video_network")] // main first, falling back to the video network
    [InlineData(1f, 1f, true, "video_network")]
    [InlineData(1f, 0f, true, "main_network")]   // video first, falling back to the main network
    [InlineData(0f, 0f, false, null)]
    [InlineData(0f, 0f, true, null)]
    public void AFullScreenRequestFallsBackToTheOtherNetworkOrReportsNotShown(float interstitialFill, float videoFill, bool videoFirst, string? expected)
    {
        // The fills are set while the rig is being built, so they already apply to the first
        // loads.
        using var rig = new AdsRig(s =>
        {
            s.MainInterstitial.Fill = interstitialFill;
            s.VideoFullscreen.Fill = videoFill;
        });
        rig.Manager.UseOrder(new AdsOrder { show_video_network_first = videoFirst });
        rig.Run(1f);
        var o = new Outcomes();
        rig.Manager.ShowAdsAndLoading(true, o.Cb, o.CbClose);
        if (expected == null)
        {
            Assert.Equal(new[] { false }, o.Shown);
            // The failure is reported under the main network's name even when the video network
            // was asked first.
            Assert.Equal(new[] { "FailedShow Interstitial main_network" }, rig.AdEvents());
            rig.Run(1f);
            Assert.Equal(0, o.Closed); // the caller's close callback never runs
            Assert.False(rig.Manager.canShowAdsFullVideo(true)); // the failure stamped the pacing times
            Assert.False(AlphaLoading.IsUp);
            return;
        }
        Assert.Equal(new[] { true }, o.Shown);
        Assert.Equal(new[] { "Show Interstitial " + expected }, rig.AdEvents());
        Assert.True(AlphaLoading.IsUp); // the overlay waits under the advertisement
        rig.Run(2f);
        Assert.Equal(0, o.Closed);
        // The interstitial stays until it is closed, while the full-screen video ends by itself
        // after its length and its end card.
        if (expected == "main_network") rig.OnScreen!.Close();
        else rig.Run(rig.Settings.VideoFullscreen.LengthSeconds + AdCreative.EndCardSeconds);
        Assert.Equal(1, o.Closed);
        // One more second shows that the close callback is not run twice and that the overlay has
        // gone.
        rig.Run(1f);
        Assert.Equal(1, o.Closed);
        Assert.False(AlphaLoading.IsUp);
    }

    /// <summary>
    /// Each row empties one more source, which walks the request down the chain: main rewarded,
    /// video rewarded, main interstitial, full-screen video, and then failure. The event names the
    /// format that was really shown, so a fallback to full screen is recorded as Interstitial.
    /// </summary>
    [Theory]
    // rewarded fills of both networks, full-screen fills of both; what serves the request and the event it sends
    [InlineData(1f, 1f, 1f, 1f, "AdRewardedVideo", "Show RewardedVideo main_network")]
    [InlineData(0f, 1f, 1f, 1f, "AdRewardedVideo", "Show RewardedVideo video_network")]
    [InlineData(0f, 0f, 1f, 1f, "AdInterstitial", "Show Interstitial main_network")]
    [InlineData(0f, 0f, 0f, 1f, "AdVideo", "Show Interstitial video_network")]
    [InlineData(0f, 0f, 0f, 0f, null, "FailedShow RewardedVideo main_network")]
    public void ARewardedRequestFallsBackFromVideoToVideoToFullScreen(float mainRewarded, float videoRewarded, float interstitial, float videoFullScreen, string? servedBy, string adEvent)
    {
        using var rig = new AdsRig(s =>
        {
            s.MainRewarded.Fill = mainRewarded;
            s.VideoRewarded.Fill = videoRewarded;
            s.MainInterstitial.Fill = interstitial;
            s.VideoFullscreen.Fill = videoFullScreen;
        });
        rig.Run(1f);
        var o = new Outcomes();
        rig.Manager.ShowRewardedAd(o.OnSuccess, o.OnFail, o.OnSkip);
        if (servedBy == null)
        {
            // The failure arrives during the request itself; the later run only proves that it is
            // not repeated.
            Assert.Equal(1, o.Fail);
            Assert.Null(rig.OnScreen);
            Assert.Contains(rig.Storage.LogSink.Lines, l => l.Message == "No video available");
            rig.Run(2f);
            Assert.Equal((0, 1, 0), (o.Success, o.Fail, o.Skip));
            Assert.Equal(new[] { adEvent }, rig.AdEvents());
            return;
        }
        Assert.Equal(servedBy, rig.OnScreen!.Owner.Name);
        Assert.True(AlphaLoading.IsUp);
        switch (servedBy)
        {
            case "AdInterstitial":
                rig.OnScreen.Close(); // a closed interstitial grants the reward, watched or not
                break;
            case "AdVideo":
                // Waits just past the time from which the full-screen video may be skipped.
                rig.Run(VideoAdNetwork.FullScreenSkipAfterSeconds + 0.1f);
                rig.OnScreen.Skip(); // so does a full-screen video, even skipped
                break;
            default:
                // Stops one second before the end to show that the reward is not given early. The
                // main network's length is used for the row served by the video network too, so
                // changing just one of the two lengths can upset this step.
                rig.Run(rig.Settings.MainRewarded.LengthSeconds - 1f);
                Assert.Equal(0, o.Success); // only at the end
                Assert.True(rig.RunWhileOnScreen(1f + AdCreative.EndCardSeconds + 0.1f));
                break;
        }
        bool rewardedVideo = servedBy == "AdRewardedVideo";
        // The rewarded video's success callback waits 0.1 s; a full-screen one runs at its close.
        Assert.Equal(rewardedVideo ? 0 : 1, o.Success);
        // One frame more than the delay is enough for the postponed callback to run.
        rig.Run(AdsManager.RewardCallbackDelaySeconds + AdsRig.Frame);
        Assert.Equal((1, 0, 0), (o.Success, o.Fail, o.Skip));
        Assert.Equal(new[] { adEvent }, rig.AdEvents());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASkippedRewardedVideoRunsTheSkipCallbackEndsTheOverlayAndStampsNothing(bool mainNetwork)
    {
        // Emptying the main network's rewarded fill sends the request to the video network, so one
        // test body covers a skip on each.
        using var rig = new AdsRig(s => s.MainRewarded.Fill = mainNetwork ? 1f : 0f);
        rig.Run(1f);
        // Taken after the loads and before the request, so an equal value at the end means the
        // skip did not restart this pacing time.
        float stamp = rig.Manager.lastTimeShowAdsFullVideo2;
        var o = new Outcomes();
        rig.Manager.ShowRewardedAd(o.OnSuccess, o.OnFail, o.OnSkip);
        rig.Run(2f);
        rig.OnScreen!.Skip();
        rig.Run(1f);
        Assert.Equal((0, 0, 1), (o.Success, o.Fail, o.Skip));
        Assert.False(AlphaLoading.IsUp);
        Assert.Equal(stamp, rig.Manager.lastTimeShowAdsFullVideo2);
        Assert.Empty(rig.AdEvents());
    }

    /// <summary>
    /// Two requests overlap with one failing load. The main network's reload starts when the first
    /// video ends and takes a second, so it fails while the second video, two seconds long, is
    /// still playing. That failure must reach neither set of callbacks.
    /// </summary>
    [Fact]
    public void ARequestThatIsOverIsNeverAnsweredAgainByALaterLoad()
    {
        // Nothing fills after the first loads; loads take a second.
        using var rig = new AdsRig(s =>
        {
            foreach (var f in new[] { s.MainRewarded, s.VideoRewarded }) { f.LoadSeconds = 1f; f.LengthSeconds = 2f; }
        });
        rig.Run(1.5f);
        // Lowering the fill now affects later loads only; the video loaded during the first 1.5 s
        // can still be shown.
        rig.Settings.MainRewarded.Fill = 0f;
        var first = new Outcomes();
        rig.Manager.ShowRewardedAd(first.OnSuccess, first.OnFail, first.OnSkip);
        // The extra 0.2 s covers the 0.1 s delay of the success callback.
        rig.Run(2f + AdCreative.EndCardSeconds + 0.2f); // watched; the next main video starts loading
        Assert.Equal((1, 0, 0), (first.Success, first.Fail, first.Skip));

        // A second request, served by the video network while the main network's load fails.
        var second = new Outcomes();
        rig.Manager.ShowRewardedAd(second.OnSuccess, second.OnFail, second.OnSkip);
        // The label is read only if the video network is showing; otherwise the expression is null
        // and the comparison fails.
        Assert.Equal("video_network", ((SimulatedAdNetwork?)(rig.Video.Showing != null ? rig.Video : null))?.Label);
        rig.Run(1.2f);
        Assert.Contains(rig.Storage.LogSink.Lines, l => l.Message == "Fail to load. Try load again");
        Assert.Equal((0, 0, 0), (second.Success, second.Fail, second.Skip));
        Assert.True(AlphaLoading.IsUp); // the overlay stays under the video being watched
        // Together with the 1.2 s above this passes the two-second length, the end card and the
        // callback delay.
        rig.Run(1f + AdCreative.EndCardSeconds + 0.2f);
        Assert.Equal((1, 0, 0), (second.Success, second.Fail, second.Skip));
        Assert.Equal((1, 0, 0), (first.Success, first.Fail, first.Skip));
    }

    [Fact]
    public void ARequestThatFindsNothingFailsOnceEvenWhenTheVideoItAsksForThenFailsToLoad()
    {
        using var rig = new AdsRig(s =>
        {
            foreach (var f in new[] { s.MainInterstitial, s.MainRewarded, s.VideoFullscreen, s.VideoRewarded }) { f.Fill = 0f; f.LoadSeconds = 0.5f; }
        });
        rig.Run(1f);
        var o = new Outcomes();
        rig.Manager.ShowRewardedAd(o.OnSuccess, o.OnFail, o.OnSkip);
        rig.Run(2f);
        Assert.Equal((0, 1, 0), (o.Success, o.Fail, o.Skip));
        // Three seconds pass with loads of half a second, so a failed load that restarted itself
        // would be logged more than twice.
        Assert.Equal(2, rig.Storage.LogSink.Lines.Count(l => l.Message == "Fail to load. Try load again"));
    }

    [Fact]
    public void ARequestWhileANetworkShowsIsNotStackedOnItAndLeavesNoOverlayBehind()
    {
        // With the video network emptied, the only rewarded video is on the main network, which is
        // already occupied by the interstitial.
        using var rig = new AdsRig(s => s.VideoRewarded.Fill = s.VideoFullscreen.Fill = 0f);
        rig.Run(1f);
        rig.Manager.ShowAds(true);
        var interstitial = rig.OnScreen!;
        var o = new Outcomes();
        rig.Manager.ShowRewardedAd(o.OnSuccess, o.OnFail, o.OnSkip); // the main network is busy, the video network has nothing
        Assert.Equal((0, 1, 0), (o.Success, o.Fail, o.Skip));
        // The same object must still be on screen: the refused request neither replaced nor closed
        // it.
        Assert.Same(interstitial, rig.OnScreen);
        interstitial.Close();
        rig.Run(0.5f);
        Assert.False(AlphaLoading.IsUp);
        Assert.Equal((0, 1, 0), (o.Success, o.Fail, o.Skip));
    }

    /// <summary>
    /// The flag stops what the player did not ask for: the banner is never requested, and both
    /// full-screen calls answer false at once. A rewarded video is the player's own choice, so it
    /// still loads, shows and pays out.
    /// </summary>
    [Fact]
    public void WithAdvertisementsRemovedNoBannerNoFullScreenButRewardedVideosStillWork()
    {
        using var rig = new AdsRig(removeAds: true);
        rig.Run(1f);
        Assert.True(rig.Manager.isRemoveAds);
        Assert.Null(rig.Manager.bannerView);
        rig.Manager.showBannerView();
        rig.Run(1f);
        Assert.False(rig.Main.IsBannerOnScreen);

        var o = new Outcomes();
        rig.Manager.ShowAdsAndLoading(true, o.Cb, o.CbClose);
        rig.Manager.ShowAds(false, o.Cb, o.CbClose);
        Assert.Equal(new[] { false, false }, o.Shown);
        Assert.Null(rig.OnScreen);

        rig.Manager.ShowRewardedAd(o.OnSuccess, o.OnFail, o.OnSkip);
        Assert.Equal("AdRewardedVideo", rig.OnScreen!.Owner.Name);
        rig.Run(rig.Settings.MainRewarded.LengthSeconds + AdCreative.EndCardSeconds + 0.2f);
        // Closed stays at 0 because the two refused requests showed nothing that could close.
        Assert.Equal((1, 0, 0, 0), (o.Success, o.Fail, o.Skip, o.Closed));
    }

    [Fact]
    public void TheBannerIsRequestedOnceAndFollowsTheLastShowOrHideAlsoWhileItLoads()
    {
        // The one-second load leaves room to call show and hide before the banner exists.
        using var rig = new AdsRig(s => s.MainBanner.LoadSeconds = 1f);
        // The start-up's show found no banner and only requested it (and the screen, with no strip, hid it).
        Assert.Equal(AdsDeployment.Current.main_network_banner_id, rig.Manager.bannerView);
        Assert.False(rig.Main.IsBannerOnScreen);

        rig.Manager.showBannerView();
        rig.Manager.hideBannerView(); // while it loads: hidden at once...
        Assert.False(rig.Main.IsBannerOnScreen);
        // Runs past the end of the load, where a banner that ignored the hide would appear.
        rig.Run(1.5f);
        Assert.False(rig.Main.IsBannerOnScreen); // ...and again once loaded
        rig.Manager.showBannerView();
        // The change is checked after one frame here, unlike the hide during loading, which is
        // checked at once.
        rig.Host.Tick(AdsRig.Frame);
        Assert.True(rig.Main.IsBannerOnScreen);
        rig.Manager.hideBannerView();
        rig.Host.Tick(AdsRig.Frame);
        Assert.False(rig.Main.IsBannerOnScreen);
        Assert.Equal(0f, BannerArea.heightDevideWidth);
    }

    [Fact]
    public void ABannerStillLoadingShowsOnceLoadedBecauseItWasAskedFor()
    {
        using var rig = new AdsRig(s => s.MainBanner.LoadSeconds = 1f);
        // This request matters because the start-up left the banner hidden; without it the
        // finished load would stay off screen.
        rig.Manager.showBannerView();
        rig.Run(0.5f);
        Assert.False(rig.Main.IsBannerOnScreen);
        // The two runs total 1.2 s, just over the one-second load.
        rig.Run(0.7f);
        Assert.True(rig.Main.IsBannerOnScreen);
    }

    [Fact]
    public void A320By50BannerLiftsTheStripsPanels168AndThreeQuarterUnitsOnTheCanvas()
    {
        // A 320-pixel screen gets a 320 × 50 banner: ratio 0.15625 of the canvas's 1080 units.
        using var rig = new AdsRig(screenWidth: 320, screenHeight: 568);
        var screen = new SceneObject("Screen");
        // The panel gets its place before the strip is attached, and the lift is added to that
        // place: -700 + 168.75 = -531.25.
        var panel = new SceneObject("Panel", screen) { LocalPosition = new System.Numerics.Vector3(0f, -700f, 0f) };
        var area = BannerArea.Attach(screen, panel);
        rig.Host.Tick(AdsRig.Frame); // the strip opens and shows the banner
        rig.Host.Tick(AdsRig.Frame);
        Assert.True(rig.Main.IsBannerOnScreen);
        Assert.Equal(0.15625f, BannerArea.heightDevideWidth, 5);
        Assert.Equal(168.75f, area.StripHeight, 2);
        Assert.Equal(-700f + 168.75f, panel.LocalPosition.Y, 2);
        Assert.Contains(rig.Storage.LogSink.Lines, l => l.Message == "Banner size 320x50");

        // Hiding the banner must bring the panel back to exactly -700, so no part of the lift may
        // remain.
        rig.Manager.hideBannerView();
        rig.Host.Tick(AdsRig.Frame);
        Assert.Equal(-700f, panel.LocalPosition.Y, 3);
        Assert.Equal(0f, area.StripHeight);
    }

    [Fact]
    public void InTheGamesOwnTestModeTheVideoNetworkServesTestAdvertisements()
    {
        bool before = GameConfig.AUTO_PLAY;
        // The flag is static and is set before the rig is built. The rig is disposed at the end of
        // the try block, so the finally restores the flag only after the rig is gone.
        GameConfig.AUTO_PLAY = true;
        try
        {
            // Neither network can fill a rewarded video here, so the one shown by the video
            // network has to come from its test mode.
            using var rig = new AdsRig(s => s.VideoRewarded.Fill = s.MainRewarded.Fill = 0f);
            rig.Run(0.5f);
            Assert.True(rig.Video.TestMode);
            Assert.False(rig.Main.TestMode);
            rig.Manager.ShowRewardedAd(null, null);
            Assert.Equal("video_network", rig.Video.Showing != null ? rig.Video.Label : "none");
            Assert.Contains(Tapnova.Headless.UiQuery.VisibleTexts(), t => t.StartsWith("THỬ NGHIỆM", StringComparison.Ordinal));
        }
        finally
        {
            GameConfig.AUTO_PLAY = before;
        }
    }
}
