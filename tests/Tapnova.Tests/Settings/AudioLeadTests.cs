using Tapnova.Chart;
using Tapnova.Settings;
using Tapnova.Platform;

namespace Tapnova.Tests.Settings;

public class AudioLeadTests
{
    [Theory]
    [InlineData("{\"lead_ms\": 80}", 80, false)]
    [InlineData("{\"lead_ms\": 0}", 0, false)]
    [InlineData("{\"lead_ms\": 500}", 500, false)]
    [InlineData("{\"lead_ms\": 800}", 500, true)]      // an older build's larger lead: held at the longest
    [InlineData("{\"lead_ms\": -5}", AudioLead.DefaultLeadMilliseconds, true)]
    [InlineData("{\"lead_ms\": 2.5}", AudioLead.DefaultLeadMilliseconds, true)]
    [InlineData("{\"lead_ms\": \"80\"}", AudioLead.DefaultLeadMilliseconds, true)]
    [InlineData("[80]", AudioLead.DefaultLeadMilliseconds, true)]
    [InlineData("{lead", AudioLead.DefaultLeadMilliseconds, true)]
    public void SettingsFileGivesTheLeadOrTheDefault(string text, int expected, bool warns)
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        Assert.Equal(expected, AudioLead.Parse(text));
        Assert.Equal(warns, sink.Warnings.Any());
    }

    [Fact]
    public void LeadSplitsIntoTheTwoDelaysAndAMissingFileIsWritten()
    {
        float musicDelay = GameConfig.DELAY_TIME_PLAY_MUSIC, customDelay = GameConfig.DELAY_TIME_CUSTOM_DEFAULT;
        string dir = Directory.CreateTempSubdirectory("tapnova-lead").FullName;
        try
        {
            AudioLead.Apply(AudioLead.Load(dir));
            Assert.True(File.Exists(Path.Combine(dir, AudioLead.FileName)));
            Assert.Equal(AudioLead.DefaultLeadMilliseconds / 1000f,
                GameConfig.DELAY_TIME_PLAY_MUSIC + GameConfig.DELAY_TIME_CUSTOM_DEFAULT, 4);

            AudioLead.Apply(10); // below the first delay: the second one never goes negative
            Assert.Equal(0f, GameConfig.DELAY_TIME_CUSTOM_DEFAULT);
        }
        finally
        {
            GameConfig.DELAY_TIME_PLAY_MUSIC = musicDelay;
            GameConfig.DELAY_TIME_CUSTOM_DEFAULT = customDelay;
            Directory.Delete(dir, true);
        }
    }
}
