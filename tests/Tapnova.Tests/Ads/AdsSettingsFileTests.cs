using Tapnova.Ads;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Ads;

/// <summary>ads.json: written once with the defaults, any key may be left out, what is broken keeps its default with one warning line.</summary>
public class AdsSettingsFileTests
{
    [Fact]
    public void TheFirstStartWritesTheDefaultsAndALaterStartReadsThemBack()
    {
        using var storage = new StorageScope();
        var first = AdsSettingsFile.ReadOrWriteDefaults(storage.Folder);
        var text = File.ReadAllText(storage.File(AdsSettingsFile.FileName));
        Assert.Contains("\"interstitial\"", text);
        Assert.Contains("\"close_after_s\": 5", text);
        var again = AdsSettingsFile.Read(storage.Folder)!;
        Assert.Equal(AdsSettingsFile.ToJson(first), AdsSettingsFile.ToJson(again));
        Assert.Equal(0.8f, again.MainRewarded.Fill);
        Assert.Equal(15f, again.VideoRewarded.LengthSeconds);
        Assert.Empty(storage.LogSink.Warnings);
    }

    [Fact]
    public void KeysLeftOutKeepTheirDefaults()
    {
        var s = AdsSettingsFile.Parse("""{"video": {"rewarded": {"fill": 1}}, "order": {"show_ads_by_rate": true}}""", out var problems);
        Assert.Empty(problems);
        Assert.Equal(1f, s.VideoRewarded.Fill);
        Assert.Equal(3f, s.VideoRewarded.LoadSeconds);
        Assert.Equal(0.9f, s.MainInterstitial.Fill);
        Assert.True(s.Order.show_ads_by_rate);
        Assert.Equal(50, s.Order.video_network_show_rate);
        Assert.Equal(new AdsDeployment().main_network_app_id, s.Deployment.main_network_app_id);
    }

    [Theory]
    [InlineData("""{"main": {"interstitial": {"fill": 1.5, "load_s": 4}, "rewarded": {"fill": 0.5}}}""", "main.interstitial.fill (1.5 is outside 0..1)")]
    [InlineData("""{"main": {"rewarded": {"length_s": "long", "fill": 0.5}}}""", "main.rewarded.length_s (not a number)")]
    [InlineData("""{"video": {"fullscreen": {"load_s": -2, "fill": 0.5}}, "main": {"rewarded": {"fill": 0.5}}}""", "video.fullscreen.load_s (-2 is outside 0..600)")]
    [InlineData("""{"video": {"rewarded": [1, 2]}, "main": {"rewarded": {"fill": 0.5}}}""", "video.rewarded (not an object)")]
    [InlineData("""{"main": {"banner": {"fil": 0}, "rewarded": {"fill": 0.5}}}""", "main.banner.fil (unknown key)")]
    [InlineData("""{"order": {"video_network_show_rate": 140}, "main": {"rewarded": {"fill": 0.5}}}""", "order.video_network_show_rate (140 is outside 0..100)")]
    [InlineData("""{"deployment": {"VIDEO_NETWORK_GAME_ID": "12ab567"}, "main": {"rewarded": {"fill": 0.5}}}""", "deployment.VIDEO_NETWORK_GAME_ID (not of the form 7 digits)")]
    [InlineData("""{"deployment": {"main_network_banner_id": "mna-pub-5170392846152093~4400000000101"}, "main": {"rewarded": {"fill": 0.5}}}""", "deployment.main_network_banner_id (not of the form")]
    public void ABrokenValueKeepsItsDefaultAndTheRestIsRead(string json, string problem)
    {
        using var storage = new StorageScope();
        File.WriteAllText(storage.File(AdsSettingsFile.FileName), json);
        var s = AdsSettingsFile.Read(storage.Folder)!;
        var warning = Assert.Single(storage.LogSink.Warnings);
        Assert.Contains(problem, warning.Message);
        var defaults = new AdsSettings();
        Assert.Equal(0.5f, s.MainRewarded.Fill); // read beside the broken value
        Assert.Equal(defaults.MainInterstitial.Fill, s.MainInterstitial.Fill);
        Assert.Equal(defaults.VideoRewarded.Fill, s.VideoRewarded.Fill);
        Assert.Equal(defaults.Deployment.VIDEO_NETWORK_GAME_ID, s.Deployment.VIDEO_NETWORK_GAME_ID);
        Assert.Equal(defaults.Order.video_network_show_rate, s.Order.video_network_show_rate);
        Assert.Equal(json, File.ReadAllText(storage.File(AdsSettingsFile.FileName))); // the player's file is never rewritten
    }

    [Theory]
    [InlineData("{\"main\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void AFileThatIsNotAnObjectKeepsEveryDefaultWithOneWarning(string text)
    {
        using var storage = new StorageScope();
        File.WriteAllText(storage.File(AdsSettingsFile.FileName), text);
        var s = AdsSettingsFile.ReadOrWriteDefaults(storage.Folder);
        Assert.Single(storage.LogSink.Warnings);
        Assert.Equal(AdsSettingsFile.ToJson(new AdsSettings()), AdsSettingsFile.ToJson(s));
        Assert.Equal(text, File.ReadAllText(storage.File(AdsSettingsFile.FileName)));
    }

    [Fact]
    public void AnOversizedFileIsNotReadAndKeepsEveryDefault()
    {
        using var storage = new StorageScope();
        File.WriteAllText(storage.File(AdsSettingsFile.FileName), "{\"main\": {\"banner\": {\"fill\": 0}}" + new string(' ', AdsSettingsFile.MaxBytes) + "}");
        var s = AdsSettingsFile.Read(storage.Folder)!;
        Assert.Single(storage.LogSink.Warnings);
        Assert.Equal(1f, s.MainBanner.Fill);
    }

    [Fact]
    public void ManyBrokenValuesStillMakeOneWarningLine()
    {
        var s = AdsSettingsFile.Parse("""{"main": {"banner": {"fill": 2, "load_s": "x"}, "rewarded": 3}, "extra": 1}""", out var problems);
        Assert.Equal(4, problems.Count);
        using var storage = new StorageScope();
        File.WriteAllText(storage.File(AdsSettingsFile.FileName), """{"main": {"banner": {"fill": 2, "load_s": "x"}, "rewarded": 3}, "extra": 1}""");
        AdsSettingsFile.Read(storage.Folder);
        Assert.Single(storage.LogSink.Warnings);
        Assert.Equal(1f, s.MainBanner.Fill);
    }
}
