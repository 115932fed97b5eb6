using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Settings;
using Tapnova.Tests.Shell;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Languages;

/// <summary>The language chosen in the settings: at once on every text, remembered, and a stored one that names no language.</summary>
[Collection("Language")]
public class LanguageSwitchTests
{
    [Fact]
    public void TheSettingsSwitchEveryTextAtOnceKeepTheNamesAndTheChoiceIsRemembered()
    {
        using var storage = new StorageScope();
        var audit = new ScreenTextAudit();
        List<string> before, back;
        using (var s = new ScriptSession(storage) { AfterFrame = audit.Look })
        {
            s.Run(ScriptSession.ToTheSongList + """

                tap SettingsButton
                wait 0.8
                expect text CÀI ĐẶT
                expect text DANH SÁCH BÀI HÁT
                tap LanguageButton
                expect text SETTINGS
                expect text SONG LIST
                expect text Lane 1: D
                expect no-text CÀI ĐẶT
                expect no-text Làn 1
                tap CloseSettingsButton
                wait 0.8
                tap TabFavourite
                wait 0.5
                expect text No liked songs yet
                """);
            Assert.True(s.Exit == 0, s.Errors);
        }
        Assert.Equal("en", storage.Prefs.GetString(LanguageSetting.Key));

        // The next start opens in English; switching back shows the Vietnamese texts as they were.
        using (var s = new ScriptSession(storage) { AfterFrame = audit.Look })
        {
            s.Run(ScriptSession.ToTheSongList.Replace("wait 0.5", "wait 0.5\nexpect text SONG LIST") + """

                tap SettingsButton
                wait 0.8
                tap LanguageButton
                tap CloseSettingsButton
                wait 0.8
                tap TabAll
                wait 0.5
                """);
            Assert.True(s.Exit == 0, s.Errors);
            back = s.Texts;
        }
        using (var s = new ScriptSession().Run(ScriptSession.ToTheSongList + "\ntap TabAll\nwait 0.5\n"))
            before = s.Texts;
        Assert.Equal(before, back);
        Assert.Equal("vi", storage.Prefs.GetString(LanguageSetting.Key));
        Assert.True(audit.Faults.Count == 0, string.Join("\n", audit.Faults));
    }

    [Theory]
    [InlineData("fr", true)]
    [InlineData("", true)]
    [InlineData("EN", true)]
    [InlineData(null, false)]
    public void AStoredLanguageThatIsNoneOfOursShowsVietnameseWithOneWarningAndIsLeftAsItIs(string? stored, bool warned)
    {
        using var storage = new StorageScope();
        if (stored != null) storage.Prefs.SetString(LanguageSetting.Key, stored);
        using var s = new ScriptSession(storage).Run("expect text BẮT ĐẦU");
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal(warned ? 1 : 0, storage.LogSink.Warnings.Count(w => w.Message.Contains("stored language", StringComparison.Ordinal)));
        if (stored != null) Assert.Equal(stored, storage.Prefs.GetString(LanguageSetting.Key));
    }

    [Fact]
    public void ReadingTheTextsOfAFrameAllocatesNothingOnceTheyAreMade()
    {
        TextService.Shared = new TextService(ResourceStore.Shared, Language.English);
        var label = new TextVisual();
        var score = new TextVisual { Live = Texts.Line(TextKey.ScorePrefix) };
        var digits = new char[16];
        void Frame(int i)
        {
            label.Live = Texts.Numbered(TextKey.ReplaySecondsLeft, NumberStyle.Plain).Get(i % 60);
            _ = label.Text;
            score.Number = i * 37;
            _ = score.Text;
            NumberFormat.TryWrite(i * 37, digits, out _);
            _ = Texts.Get(TextKey.GradePerfect);
            _ = Session.HostTexts.GradeWord(i % 4);
        }
        for (int i = 0; i < 120; i++) Frame(i); // every text made once
        Assert.Equal(0, SteadyAllocation.Of(() => { for (int i = 0; i < 10_000; i++) Frame(i); }));
        TextService.Shared = null!;
    }
}
