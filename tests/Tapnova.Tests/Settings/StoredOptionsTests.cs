using Tapnova.Platform;
using Tapnova.Rules.Options;
using Tapnova.Settings;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Settings;

public class StoredOptionsTests
{
    [Fact]
    public void OptionsAreStoredUnderTheirNamesInTheUsualKindsAndReadBack()
    {
        using var temp = new TempFolder();
        var chosen = GameOptions.Default with
        {
            ScrollSpeed = 3.7f, Judgement = JudgementMode.Exact, Rate = 0.85f, NoFail = true, HideOpponent = true,
            LaneCover = 20, FrameRate = FrameRateChoice.Fps144,
        };
        using (var prefs = PrefsStore.Open(temp.File(PrefsStore.FileName)))
        {
            Assert.Equal(GameOptions.Default, StoredOptions.Read(prefs));
            StoredOptions.SaveAll(prefs, chosen);
            Assert.Equal((3.7f, 0.85f, 1, 0, 20), (prefs.GetFloat("scroll_speed"), prefs.GetFloat("rate"), prefs.GetInt("no_fail"), prefs.GetInt("hit_sounds", -1), prefs.GetInt("lane_cover")));
            Assert.Equal(("exact", "144"), (prefs.GetString("judgement"), prefs.GetString("frame_rate")));
        }
        using var reopened = PrefsStore.Open(temp.File(PrefsStore.FileName));
        Assert.Equal(chosen, StoredOptions.Read(reopened));

        StoredOptions.Save(reopened, OptionDefinitions.Rate, chosen with { Rate = 1.5f, LaneCover = 0 });
        Assert.Equal(chosen with { Rate = 1.5f }, StoredOptions.Read(reopened));
    }

    public static TheoryData<string, Action<PrefsStore>, string> BadValues => new()
    {
        { "scroll_speed", p => p.SetFloat("scroll_speed", 9.5f), "scroll_speed :: 9.5 is not a number from 1.0 to 4.0" },
        { "scroll_speed", p => p.SetFloat("scroll_speed", 2.25f), "scroll_speed :: 2.25 is not" },
        { "scroll_speed", p => p.SetString("scroll_speed", "fast"), "scroll_speed :: a value of another kind is not" },
        { "rate", p => p.SetFloat("rate", 1.33f), "rate :: 1.33 is not a number from 0.75 to 1.50 in steps of 0.05, default 1.00 used" },
        { "rate", p => p.SetString("rate", "1.25"), "rate :: a value of another kind" },
        { "lane_cover", p => p.SetInt("lane_cover", 80), "lane_cover :: 80 is not a whole number from 0 to 50" },
        { "lane_cover", p => p.SetFloat("lane_cover", 10f), "lane_cover :: a value of another kind" },
        { "no_fail", p => p.SetInt("no_fail", 2), "no_fail :: 2 is not false or true, default false used" },
        { "judgement", p => p.SetString("judgement", "strict"), "judgement :: a word that is not standard or exact, default standard used" },
        { "judgement", p => p.SetInt("judgement", 1), "judgement :: a value of another kind" },
        { "frame_rate", p => p.SetString("frame_rate", "30"), "frame_rate :: a word that is not 60, 120, 144, 240, unlimited or vsync" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void AStoredValueOfTheWrongKindOrOutOfRangeIsTheDefaultWithOneWarningAndStaysStored(string name, Action<PrefsStore> store, string warning)
    {
        using var temp = new TempFolder();
        using var prefs = PrefsStore.Open(temp.File(PrefsStore.FileName));
        var saved = GameOptions.Default with
        {
            HitSounds = true, NoFail = true, ScrollSpeed = 2f, Rate = 1.25f, LaneCover = 10, Judgement = JudgementMode.Exact, FrameRate = FrameRateChoice.Fps240,
        };
        StoredOptions.SaveAll(prefs, saved);
        prefs.DeleteKey(name);
        store(prefs);
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        GameOptions read;
        try { read = StoredOptions.Read(prefs); }
        finally { Log.Sink = null!; }

        var line = Assert.Single(sink.Warnings);
        Assert.Contains(warning, line.Message);
        var definition = OptionDefinitions.Find(name)!;
        Assert.Equal(definition.With(saved, definition.Default), read);
        Assert.True(prefs.HasKey(name));
    }

    [Fact]
    public void AWholeNumberStoredForADecimalOptionIsTakenAsItsValue()
    {
        using var temp = new TempFolder();
        using var prefs = PrefsStore.Open(temp.File(PrefsStore.FileName));
        prefs.SetInt("scroll_speed", 3);
        Assert.Equal(3f, StoredOptions.Read(prefs).ScrollSpeed);
    }
}
